/*
 * Checks how the UI moves the keyboard focus when screens open, close or lie on top of each other,
 * and how a button's colour follows the pointer. Most tests build the same small menu, feed it
 * keys and taps through UiTestKit, and read UiSystem.focused and focusVisible. Focus changes are
 * worked out while a frame runs, so a frame has to pass between changing the screens and checking
 * the result. The TestEngine is created first in each test because the factory calls take no
 * engine argument.
 */
using System.Numerics;
using Throttle.Platform.Input;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

public class FocusTests
{
    /// <summary>A menu of two buttons, and a dialog of two that replaces it while open.</summary>
    private sealed class Menu
    {
        /// <summary>
        /// The null! values hold only until Build assigns the fields, so a Menu is usable only when
        /// it comes from Build.
        /// </summary>
        public Button open = null!, other = null!, stay = null!, leave = null!;
        public RectTransform main = null!, dialog = null!;

        /// <summary>
        /// Puts both groups on one canvas and hides the dialog once its buttons exist, so one group
        /// is active at the start. "open" and "stay" swap the groups by toggling their game objects
        /// and never set the focus themselves; whatever focus the tests see afterwards is the UI
        /// system's own doing. "leave" has no listener and serves only as a second focus stop.
        /// </summary>
        public static Menu Build()
        {
            var m = new Menu();
            var canvas = UiFactory.Canvas("C");
            m.main = UiFactory.Group(canvas, "Main");
            m.open = UiFactory.Button(m.main, "open", "OPEN", new Vector2(0.5f, 0.5f), new Vector2(0, 100));
            m.other = UiFactory.Button(m.main, "other", "OTHER", new Vector2(0.5f, 0.5f), new Vector2(0, -100));
            m.dialog = UiFactory.Group(canvas, "Dialog");
            m.stay = UiFactory.Button(m.dialog, "stay", "STAY", new Vector2(0.5f, 0.5f), new Vector2(-200, 0));
            m.leave = UiFactory.Button(m.dialog, "leave", "LEAVE", new Vector2(0.5f, 0.5f), new Vector2(200, 0));
            m.dialog.gameObject.SetActive(false);
            m.open.onClick.AddListener(() => { m.main.gameObject.SetActive(false); m.dialog.gameObject.SetActive(true); });
            m.stay.onClick.AddListener(() => { m.dialog.gameObject.SetActive(false); m.main.gameObject.SetActive(true); });
            return m;
        }
    }

    [Fact]
    public void The_first_button_of_a_screen_takes_the_focus_with_its_ring_when_it_opens()
    {
        using var t = new TestEngine();
        var m = Menu.Build();
        // One frame is enough for the newly opened screen to receive its focus; no key or click
        // has been sent yet.
        UiTestKit.Frame(t);
        var ui = UiSystem.Of(t.Engine);
        Assert.Same(m.open, ui.focused);
        Assert.True(ui.focusVisible);
    }

    [Fact]
    public void A_dialog_opened_and_closed_with_keys_focuses_its_first_button_then_its_opener()
    {
        using var t = new TestEngine();
        var m = Menu.Build();
        var ui = UiSystem.Of(t.Engine);
        UiTestKit.Frame(t);
        // The ring is already visible after opening, so the first Tab moves at once: open to
        // other, then other back to open.
        UiTestKit.Key(t, Key.Tab);
        UiTestKit.Key(t, Key.Tab);                 // back round to "open"
        Assert.Same(m.open, ui.focused);
        // Enter clicks "open", which hides the group holding the focused button. The focus
        // therefore has to find a new home in the dialog within the two frames that Key runs.
        UiTestKit.Key(t, Key.Enter);
        Assert.Same(m.stay, ui.focused);
        Assert.True(ui.focusVisible);
        UiTestKit.Key(t, Key.Enter);
        Assert.Same(m.open, ui.focused);
        Assert.True(ui.focusVisible);
    }

    [Fact]
    public void After_a_click_the_focus_moves_without_a_ring_and_the_first_key_shows_it_where_it_is()
    {
        using var t = new TestEngine();
        var m = Menu.Build();
        var ui = UiSystem.Of(t.Engine);
        UiTestKit.Frame(t);
        // The click happens in the frame that carries the release, the last one inside Tap. The
        // extra frame lets the focus settle on the dialog before it is read.
        UiTestKit.Tap(t, UiTestKit.Centre(m.open.rectTransform));
        UiTestKit.Frame(t);
        Assert.Same(m.stay, ui.focused);
        Assert.False(ui.focusVisible);
        // With the ring hidden, the first Tab is spent on showing it and the focus stays on
        // "stay"; only the second Tab moves on to "leave".
        UiTestKit.Key(t, Key.Tab);
        Assert.Same(m.stay, ui.focused);
        Assert.True(ui.focusVisible);
        UiTestKit.Key(t, Key.Tab);
        Assert.Same(m.leave, ui.focused);
        // The focus is on "leave" when "stay" is clicked, so the return to "open" follows from the
        // screen change and not from where the focus was in the dialog.
        UiTestKit.Tap(t, UiTestKit.Centre(m.stay.rectTransform));
        UiTestKit.Frame(t);
        Assert.Same(m.open, ui.focused);
    }

    [Fact]
    public void A_dialog_on_a_higher_canvas_takes_the_focus_and_gives_it_back_when_it_goes()
    {
        using var t = new TestEngine();
        var m = Menu.Build();
        var ui = UiSystem.Of(t.Engine);
        UiTestKit.Frame(t);
        // Moves the focus off the first button on purpose. When the upper canvas goes, landing on
        // "other" proves that the earlier focus was remembered, since picking the first button
        // would give "open".
        UiTestKit.Key(t, Key.Tab);
        Assert.Same(m.other, ui.focused);
        // The lower menu stays active here, unlike with the dialog in Menu, so the focus must
        // choose between two live canvases and goes to the one created with 10.
        var top = UiFactory.Canvas("Top", 10);
        var ok = UiFactory.Button(top, "ok", "OK", new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiTestKit.Frame(t);
        Assert.Same(ok, ui.focused);
        top.gameObject.SetActive(false);
        UiTestKit.Frame(t);
        Assert.Same(m.other, ui.focused);
    }

    [Fact]
    public void A_click_on_nothing_leaves_no_focus_and_nothing_takes_it_back()
    {
        using var t = new TestEngine();
        Menu.Build();
        var ui = UiSystem.Of(t.Engine);
        UiTestKit.Frame(t);
        // The point lies in a corner of the window, far from the buttons around its centre. The
        // menu is still open with two usable buttons, so a null focus after another frame shows
        // that none of them is picked again.
        UiTestKit.Tap(t, new Vector2(5, 5));
        UiTestKit.Frame(t);
        Assert.Null(ui.focused);
    }

    /// <summary>
    /// Each case blocks the focus in its own way: true uses a canvas with takesFocus off, false
    /// disables the system's Focus object. Both switches are set before the first frame, because
    /// that frame would otherwise hand out the focus.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_keeper_off_or_a_canvas_that_takes_no_focus_an_opening_screen_takes_none(bool canvasSays)
    {
        using var t = new TestEngine();
        if (canvasSays)
        {
            var hud = UiFactory.Canvas("Hud", 10);
            hud.takesFocus = false;
            UiFactory.Button(hud, "reset", "RESET", new Vector2(0, 1), new Vector2(40, -40));
        }
        else
        {
            UiSystem.Of(t.Engine).Focus.enabled = false;
            Menu.Build();
        }
        UiTestKit.Frame(t);
        Assert.Null(UiSystem.Of(t.Engine).focused);
    }

    [Fact]
    public void The_pointer_over_a_button_lightens_it_until_it_leaves_is_pressed_or_the_button_is_disabled()
    {
        using var t = new TestEngine();
        var m = Menu.Build();
        UiTestKit.Frame(t);
        var image = (Image)m.open.targetGraphic!;
        var normal = image.DrawColor(1);
        UiTestKit.PointerAt(t, UiTestKit.Centre(m.open.rectTransform));
        UiTestKit.Frame(t);
        Assert.True(m.open.isHovered);
        var lit = image.DrawColor(1);
        // The margin of 0.1 over the summed channels demands a visible change, not a rounding
        // difference. Alpha is compared separately, so the button must get lighter without
        // becoming more or less opaque.
        Assert.True(lit.r + lit.g + lit.b > normal.r + normal.g + normal.b + 0.1f);
        Assert.Equal(normal.a, lit.a, 3);

        var otherImage = (Image)m.other.targetGraphic!;
        UiTestKit.PointerAt(t, UiTestKit.Centre(m.other.rectTransform));
        UiTestKit.Frame(t);
        // Moving to the other button must restore the exact resting colour. That colour also
        // serves as the reference for "other" below, as both buttons come from the same factory
        // call with the same defaults.
        Assert.Equal(normal, image.DrawColor(1));
        Assert.True(m.other.isHovered);
        t.Engine.Input.SetMouseButton(0, true);
        UiTestKit.Frame(t);
        Assert.True(otherImage.DrawColor(1).g < normal.g); // pressed: darker, not lighter
        // Releasing over "other" completes a click, which changes no screen because "other" has no
        // listener.
        t.Engine.Input.SetMouseButton(0, false);
        UiTestKit.Frame(t);

        // The pointer has not moved, so it is still over the button; disabling alone must end the
        // hover and bring the resting colour back.
        m.other.interactable = false;
        UiTestKit.Frame(t);
        Assert.False(m.other.isHovered);
        Assert.Equal(normal.g, otherImage.DrawColor(1).g, 3);
    }
}
