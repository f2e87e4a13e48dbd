using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// What every ridden frame of a replay drew, kept so that the theatre can show any frame already reached at once:
/// the own pose (position, rotation, scale) and the shown flag of every object whose pose changed, as changes from the
/// frame before, with a whole picture every <see cref="KeyEvery"/> frames to start from; the string each text of the
/// screen showed (the HUD's figures), kept the same way; and each frame's state hash.
/// The arrays are made for the whole recording up front and only grow when a run moves more than they were made for.
/// </summary>
public sealed class FrameCache
{
    public const int KeyEvery = 128;

    private struct Pose
    {
        public Vector3 P;
        public Quaternion R;
        public Vector3 S;
        public bool Shown;
    }

    private struct Change
    {
        public int Slot;
        public Pose Pose;
    }

    // the texts of the screen (the HUD's figures): the string each showed, as changes from the frame before
    private struct TextChange
    {
        public int Slot;
        public string Value;
    }

    private Ui.Text?[] texts = new Ui.Text?[4096];
    private string?[] lastText = new string?[4096], workText = new string?[4096], headText = new string?[4096];
    private int[] textSlots = new int[256];
    private int textSlotCount;
    private TextChange[] textChanges;
    private int textChangeCount;
    private readonly int[] textFrameStart;
    private string?[] keyTexts;

    private readonly Dictionary<GameObject, int> slotOf = new(4096, ReferenceEqualityComparer.Instance);
    private GameObject[] objects = new GameObject[4096];
    // an object's camera, which draws only while it is switched on as well
    private Rendering.Camera?[] cameras = new Rendering.Camera?[4096];
    private Pose[] last = new Pose[4096], work = new Pose[4096], head = new Pose[4096];
    private int[] headChanges = new int[4096];
    private int slots;
    private Change[] changes;
    private int changeCount;
    private readonly int[] frameStart;
    private readonly string?[] hashes;
    private Pose[] keyPoses;
    private int keyPoseCount;
    private readonly int[] keyStart, keySlots;
    private bool headSaved;

    public FrameCache(int frames)
    {
        frameStart = new int[frames + 1];
        hashes = new string?[frames];
        int keys = frames / KeyEvery + 1;
        keyStart = new int[keys];
        keySlots = new int[keys];
        changes = new Change[Math.Max(1024, frames * 48)];
        keyPoses = new Pose[keys * 1024];
        textFrameStart = new int[frames + 1];
        textChanges = new TextChange[Math.Max(1024, frames * 4)];
        keyTexts = new string?[keyPoses.Length];
    }

    /// <summary>Frames captured so far; the last one is where the world stands.</summary>
    public int Count { get; private set; }
    public int Capacity => hashes.Length;
    /// <summary>The state hash the ridden frame noted (every few frames), or null.</summary>
    public string? HashAt(int frame) => frame >= 0 && frame < Count ? hashes[frame] : null;
    /// <summary>Bytes held by the kept changes and pictures (the figure the bench prints).</summary>
    public long Bytes => (long)changes.Length * 48 + (long)keyPoses.Length * 52 + (long)objects.Length * 8 * 9 + (long)textChanges.Length * 16;

    /// <summary>Keeps the frame just ridden: the changes of every live object since the frame before.</summary>
    public void Capture(Engine engine, string? hash)
    {
        int frame = Count;
        if (frame >= hashes.Length) return;
        frameStart[frame] = changeCount;
        var registry = engine.Registry;
        for (int i = 0; i < registry.Count; i++)
        {
            var go = registry[i];
            if (go is null || go.destroyed) continue;
            if (!slotOf.TryGetValue(go, out int slot)) slot = AddSlot(go);
            go.transform.ReadPose(out var p, out var r, out var s, out _);
            bool shown = go.activeInHierarchy && cameras[slot] is not { enabled: false };
            ref var l = ref last[slot];
            if (l.Shown == shown && l.P == p && l.R == r && l.S == s) continue;
            l.P = p; l.R = r; l.S = s; l.Shown = shown;
            if (changeCount == changes.Length) Array.Resize(ref changes, changes.Length * 2);
            changes[changeCount++] = new Change { Slot = slot, Pose = l };
        }
        frameStart[frame + 1] = changeCount;
        textFrameStart[frame] = textChangeCount;
        for (int i = 0; i < textSlotCount; i++)
        {
            int slot = textSlots[i];
            if (objects[slot].destroyed) continue;
            string now = texts[slot]!.text;
            if (ReferenceEquals(now, lastText[slot])) continue;
            lastText[slot] = now;
            if (textChangeCount == textChanges.Length) Array.Resize(ref textChanges, textChanges.Length * 2);
            textChanges[textChangeCount++] = new TextChange { Slot = slot, Value = now };
        }
        textFrameStart[frame + 1] = textChangeCount;
        hashes[frame] = hash;
        if (frame % KeyEvery == 0) KeepPicture(frame / KeyEvery);
        Count = frame + 1;
    }

    private int AddSlot(GameObject go)
    {
        if (slots == objects.Length)
        {
            int n = slots * 2;
            Array.Resize(ref objects, n); Array.Resize(ref cameras, n); Array.Resize(ref last, n);
            Array.Resize(ref texts, n); Array.Resize(ref lastText, n); Array.Resize(ref workText, n); Array.Resize(ref headText, n); Array.Resize(ref work, n);
            Array.Resize(ref head, n); Array.Resize(ref headChanges, n);
        }
        objects[slots] = go;
        cameras[slots] = go.GetComponent<Rendering.Camera>();
        if ((texts[slots] = go.GetComponent<Ui.Text>()) is not null)
        {
            if (textSlotCount == textSlots.Length) Array.Resize(ref textSlots, textSlotCount * 2);
            textSlots[textSlotCount++] = slots;
        }
        last[slots] = new Pose { S = new Vector3(float.NaN) }; // differs from any pose: the first frame keeps it
        slotOf[go] = slots;
        return slots++;
    }

    private void KeepPicture(int key)
    {
        if (keyPoseCount + slots > keyPoses.Length)
        {
            Array.Resize(ref keyPoses, Math.Max(keyPoses.Length * 2, keyPoseCount + slots));
            Array.Resize(ref keyTexts, keyPoses.Length);
        }
        keyStart[key] = keyPoseCount;
        keySlots[key] = slots;
        Array.Copy(last, 0, keyPoses, keyPoseCount, slots);
        Array.Copy(lastText, 0, keyTexts, keyPoseCount, slots);
        keyPoseCount += slots;
    }

    /// <summary>Notes where the world stands (the last captured frame), so that <see cref="RestoreHead"/> can put it back.</summary>
    public void SaveHead()
    {
        if (headSaved) return;
        for (int i = 0; i < slots; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            ref var h = ref head[i];
            go.transform.ReadPose(out h.P, out h.R, out h.S, out headChanges[i]);
        }
        for (int i = 0; i < textSlotCount; i++) headText[textSlots[i]] = texts[textSlots[i]]!.text;
        headSaved = true;
    }

    /// <summary>Puts every object back where the world stands, change counts and all: riding on continues exactly.</summary>
    public void RestoreHead()
    {
        if (!headSaved) return;
        for (int i = 0; i < slots; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            ref var h = ref head[i];
            go.transform.WritePose(h.P, h.R, h.S, headChanges[i]);
            go.shownThen = 0;
        }
        for (int i = 0; i < textSlotCount; i++)
            if (!objects[textSlots[i]].destroyed) texts[textSlots[i]]!.text = headText[textSlots[i]]!;
        headSaved = false;
    }

    /// <summary>Shows a captured frame: every kept object in its pose of then, drawn or not as then, the ones not there then not drawn.</summary>
    public void Show(int frame)
    {
        frame = Math.Clamp(frame, 0, Count - 1);
        if (frame < 0) return;
        SaveHead();
        int key = frame / KeyEvery;
        int n = keySlots[key];
        Array.Copy(keyPoses, keyStart[key], work, 0, n);
        for (int i = n; i < slots; i++) work[i].Shown = false;
        for (int f = key * KeyEvery + 1; f <= frame; f++)
            for (int c = frameStart[f]; c < frameStart[f + 1]; c++) work[changes[c].Slot] = changes[c].Pose;
        Array.Copy(keyTexts, keyStart[key], workText, 0, n);
        for (int i = n; i < slots; i++) workText[i] = null;
        for (int f = key * KeyEvery + 1; f <= frame; f++)
            for (int c = textFrameStart[f]; c < textFrameStart[f + 1]; c++) workText[textChanges[c].Slot] = textChanges[c].Value;
        for (int i = 0; i < textSlotCount; i++)
        {
            int slot = textSlots[i];
            if (!objects[slot].destroyed && workText[slot] is { } then) texts[slot]!.text = then;
        }
        for (int i = 0; i < slots; i++)
        {
            var go = objects[i];
            if (go.destroyed) continue;
            ref var w = ref work[i];
            if (w.Shown) go.transform.WritePose(w.P, w.R, w.S, headChanges[i]);
            else go.transform.WritePose(head[i].P, head[i].R, head[i].S, headChanges[i]);
            go.shownThen = w.Shown ? (sbyte)1 : (sbyte)-1; // drawn as then, whether it is active now or not
        }
    }

    /// <summary>The pose an object had at a captured frame (world values are not kept: this is its own pose), or null.</summary>
    public (Vector3 position, Quaternion rotation)? LocalPoseAt(GameObject go, int frame)
    {
        if (!slotOf.TryGetValue(go, out int slot) || frame < 0 || frame >= Count) return null;
        int key = frame / KeyEvery;
        Pose p = slot < keySlots[key] ? keyPoses[keyStart[key] + slot] : default;
        for (int f = key * KeyEvery + 1; f <= frame; f++)
            for (int c = frameStart[f]; c < frameStart[f + 1]; c++)
                if (changes[c].Slot == slot) p = changes[c].Pose;
        return (p.P, p.R);
    }
}
