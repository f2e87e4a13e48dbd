using System.Text;
using Throttle.Platform.Input;

namespace Throttle.Platform.Ui;

/// <summary>
/// A one-line text entry. A click, Enter or the pad's A starts editing; typed printable characters
/// go in at the caret up to <see cref="characterLimit"/>; Backspace, Delete, Left, Right, Home and
/// End edit and move the caret; Enter confirms (<see cref="onSubmit"/> then <see cref="onEndEdit"/>);
/// Escape, Tab or a click elsewhere ends editing (<see cref="onEndEdit"/> only).
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public Text? textComponent;
    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? placeholder;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public readonly UiEvent<string> onSubmit = new();

    private readonly StringBuilder buffer = new();
    private string current = "";
    private int caret;

    public string text
    {
        get => current;
        set
        {
            buffer.Clear();
            foreach (var c in value ?? "") if (IsPrintable(c) && (characterLimit <= 0 || buffer.Length < characterLimit)) buffer.Append(c);
            caret = Math.Min(caret, buffer.Length);
            Commit(true);
        }
    }

    public bool isEditing { get; private set; }
    public int caretPosition { get => caret; set => caret = Math.Clamp(value, 0, buffer.Length); }

    public static bool IsPrintable(char c) => !char.IsControl(c) && !char.IsSurrogate(c);

    protected internal override void Start() => Refresh();

    internal override void PointerUp(bool inside)
    {
        EndPress();
        if (inside && IsInteractable()) ActivateInputField();
    }

    internal override void Submit()
    {
        if (!isEditing) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (!IsInteractable() || isEditing) return;
        isEditing = true;
        caret = buffer.Length;
        UiSystem.Of(gameObject.engine).BeginEditing(this);
        Refresh();
    }

    /// <summary>Ends editing; <paramref name="submit"/> also reports the text as confirmed.</summary>
    public void DeactivateInputField(bool submit = false)
    {
        if (!isEditing) return;
        isEditing = false;
        UiSystem.Of(gameObject.engine).EndEditing(this);
        Refresh();
        if (submit) onSubmit.Invoke(current);
        onEndEdit.Invoke(current);
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Takes this frame's typed characters.</summary>
    internal void ProcessTyped(string typed)
    {
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (!IsPrintable(c)) continue;
            if (characterLimit > 0 && buffer.Length >= characterLimit) break;
            buffer.Insert(caret++, c);
            changed = true;
        }
        if (changed) Commit(true);
    }

    /// <summary>One editing key: Backspace, Delete, the caret keys, Enter confirms, Escape ends.</summary>
    internal void ProcessKey(Key k)
    {
        bool changed = false;
        switch (k)
        {
            case Key.Backspace when caret > 0: buffer.Remove(--caret, 1); changed = true; break;
            case Key.Delete when caret < buffer.Length: buffer.Remove(caret, 1); changed = true; break;
            case Key.Left: caret = Math.Max(0, caret - 1); break;
            case Key.Right: caret = Math.Min(buffer.Length, caret + 1); break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = buffer.Length; break;
            case Key.Enter: DeactivateInputField(true); return;
            case Key.Escape: DeactivateInputField(); return;
        }
        if (changed) Commit(true);
    }

    private void Commit(bool notify)
    {
        var s = buffer.ToString();
        bool changed = s != current;
        current = s;
        Refresh();
        if (changed && notify) onValueChanged.Invoke(s);
    }

    private void Refresh()
    {
        if (textComponent is not null) textComponent.text = current;
        if (placeholder is not null) placeholder.enabled = current.Length == 0 && !isEditing;
    }
}
