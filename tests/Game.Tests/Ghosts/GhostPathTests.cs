/*
 * Checks that the names ghosts are stored under cannot lead out of their folder, and that
 * DataDirFiles recognises that folder and the paths in it as the game's own.
 */
using Throttle.Game.Ghosts;
using Throttle.Game.State;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>A ghost's file stays a plain file of the ghosts folder, whatever its name is made of, and counts as the game's own.</summary>
public sealed class GhostPathTests
{
    /// <summary>
    /// Each replaced character becomes one underscore, so the length is kept; only an empty name
    /// grows, to a single underscore. A dot is replaced at the start but kept later, which is why
    /// two dots become an underscore and a dot.
    /// </summary>
    [Theory]
    [InlineData("race-0-level0.ghost", "race-0-level0.ghost")]
    [InlineData("../../settings.json", "_._.._settings.json")]
    [InlineData("..", "_.")]
    [InlineData(".hidden", "_hidden")]
    [InlineData("/etc/passwd", "_etc_passwd")]
    [InlineData("a\\b:c*d\0e f", "a_b_c_d_e_f")]
    [InlineData("", "_")]
    [InlineData("Dune Run 2", "Dune_Run_2")]
    public void A_name_is_kept_to_a_plain_file_name(string name, string safe)
        => Assert.Equal(safe, GhostStore.SafeName(name));

    [Fact]
    public void Every_key_leads_into_the_ghosts_folder_and_the_folder_is_the_games_own()
    {
        var data = Path.Combine(Path.GetTempPath(), "throttle-ghost-paths");
        var folder = Path.Combine(data, GhostStore.FolderName);
        var store = new GhostStore(folder, "test", null!);
        // The casts add mode values 99 and -1 to the declared ones, and the numbers include
        // negatives down to int.MinValue, so odd keys must also give a plain path.
        foreach (var mode in Enum.GetValues<GameMode>().Append((GameMode)99).Append((GameMode)(-1)))
            foreach (int n in new[] { 0, 9, -3, int.MinValue })
            {
                var path = store.PathOf(new GhostKey(mode, n, n));
                Assert.Equal(folder, Path.GetDirectoryName(path));
                Assert.EndsWith(GhostStore.Extension, path);
                Assert.Equal(GhostStore.FolderName, DataDirFiles.OwnFileAt(data, path));
            }
        Assert.Equal(GhostStore.FolderName, DataDirFiles.OwnFileAt(data, folder));
        Assert.Null(DataDirFiles.OwnFileAt(data, Path.Combine(data, "ghosts.png")));
    }
}
