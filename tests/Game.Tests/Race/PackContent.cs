using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.State;
using Throttle.Platform.Services.AssetPacks;

namespace Throttle.Game.Tests.Race;

/// <summary>The tracks as the build ships them: track 0 from its file beside the game, the others from the track pack in the store folder.</summary>
internal static class PackContent
{
    public static AssetPack Pack() => AssetPack.Open(Path.Combine(AppContext.BaseDirectory, LocalAssetPackClient.StoreFolder, ConstantValues.AssetBundleName + ".zip"));

    public static TrackDefinition Track(int track)
        => track == 0 ? TrackFile.Read(TrackFile.PathOf(0)) : TrackFile.Parse(Pack().ReadTemplate(ConstantValues.PrefabsNames[track - 1]), "track" + track + ".json");
}
