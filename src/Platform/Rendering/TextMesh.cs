using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Text standing in the world (the place label over a rider's head). It always faces the camera,
/// is hidden by what stands in front of it, and fades in fog like everything else.
/// <see cref="characterSize"/> is the height of a line in metres.
/// </summary>
public sealed class TextMesh : Component
{
    private string content = "";

    public Color color = Color.white;
    public float characterSize = 0.5f;
    public TextAnchor anchor = TextAnchor.LowerCenter;
    /// <summary>A dark edge round the letters so they read on any background.</summary>
    public bool outline = true;
    public bool enabled = true;
    /// <summary>Bumped when the text changes so its picture is drawn again.</summary>
    public int Version { get; private set; }
    internal object? gpu;

    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            Version++;
        }
    }

    public bool IsShown => enabled && !destroyed && owner.drawnInHierarchy && content.Length > 0;

    internal override void Attached() => RenderWorld.Of(owner.engine).Texts.Add(this);
    internal override void Detached() => RenderWorld.Remove(RenderWorld.Of(owner.engine).Texts, this);
}
