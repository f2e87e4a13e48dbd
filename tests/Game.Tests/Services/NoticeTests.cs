/*
 * Checks that trouble the player should know about, a save that fails or a link that does not
 * open, reaches the screen as a notice. The tests cause real failures in the run's data directory
 * or through the device's opener, let frames pass and read Notices. Where it matters that a notice
 * lies on top, DrawnTexts renders the UI into a TextPainter and the last text is compared. One
 * test runs the whole desktop program instead and checks its exit code and standard error.
 */
using System.Numerics;
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Rendering;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Services;

public class NoticeTests
{
    private static Notices NoticesOf(GameRun run) => Notices.Of(run.Engine);

    /// <summary>The texts the UI draws, in drawing order (later ones on top).</summary>
    private static List<string> DrawnTexts(GameRun run)
    {
        var painter = new TextPainter();
        UiSystem.Of(run.Engine).Renderer.Draw(painter);
        return painter.Texts;
    }

    [Fact]
    public void A_failing_save_is_told_once_above_every_screen_across_a_scene_load_and_its_recovery_too()
    {
        using var run = new GameRun();
        run.Start(ConstantValues.MainMenuScene);
        run.Session.Advance(0.5);
        var file = Path.Combine(run.DataDir, SettingsStorage.FileName);
        // A folder under the name of the settings file makes each save fail, and keeps failing
        // until the folder is removed.
        File.Delete(file);
        Directory.CreateDirectory(file);

        Assert.True(run.Session.Click(MenuButtons.Main.Settings));
        // Switching the music changes a stored setting, which gives the game something to save.
        Assert.True(run.Session.Click(MenuButtons.Main.Music));
        run.Session.Advance(0.2);
        var told = GameNotices.SaveFailedText(SaveFailureKind.NotAFile);
        Assert.Equal("PROGRESS CANNOT BE SAVED: SETTINGS.JSON IS A FOLDER", told);
        Assert.Equal(told, NoticesOf(run).Visible);
        // The last text drawn lies above the others, so the notice must be at the end of the list
        // and not just somewhere in it.
        Assert.Equal(told, DrawnTexts(run)[^1]);

        Assert.True(run.Session.Click(MenuButtons.Main.Close));
        Assert.True(run.Session.Click(MenuButtons.Main.Play)); // on to another scene: the notice stays
        run.Session.Advance(1);
        Assert.NotEqual(ConstantValues.MainMenuScene, run.Session.SceneName);
        Assert.Equal(told, NoticesOf(run).Visible);
        Assert.Equal(told, DrawnTexts(run)[^1]);

        // The full life of a notice is added to the time it has already been up, so it must be
        // gone by now.
        run.Session.Advance(Notices.FadeInSeconds + Notices.ShowSeconds + Notices.FadeOutSeconds);
        Assert.Null(NoticesOf(run).Visible);
        Assert.DoesNotContain(told, DrawnTexts(run));
        Assert.Single(NoticesOf(run).Shown); // the retries were quiet
        // More than one save has failed while a single notice was shown, which proves that the
        // retries took place and were not announced.
        Assert.True(run.Session.Settings.FailedSaves > 1);

        Directory.Delete(file);
        run.Session.Advance(SettingsStorage.RetryInterval + 0.1);
        Assert.Equal(new[] { told, GameNotices.SavedAgain }, NoticesOf(run).Shown);
        // The change made while saving was impossible was kept and is written by the first save
        // that works.
        Assert.Contains($"\"{ConstantValues.MusicKey}\"", File.ReadAllText(file));
    }

    [Fact]
    public void A_run_whose_last_state_cannot_be_saved_says_so_on_standard_error_and_exits_1()
    {
        // This run is never started; it only lends its data directory to the program below.
        using var run = new GameRun();
        var obstacle = Path.Combine(run.DataDir, SettingsStorage.FileName + ".tmp");
        Directory.CreateDirectory(obstacle); // every save is refused; the consent screen writes at its start
        string[] args = ["--headless", "--fast", "--data-dir", run.DataDir, "--quit-after", "1"];
        var err = new StringWriter();
        Assert.Equal(1, Throttle.Desktop.Program.Run(args, new StringWriter(), err));
        Assert.Contains("the last progress could not be saved to", err.ToString());

        Directory.Delete(obstacle);
        // A fresh writer is needed, or the message of the failed run would still be in the text
        // that must be empty.
        err = new StringWriter();
        Assert.Equal(0, Throttle.Desktop.Program.Run(args, new StringWriter(), err));
        Assert.Equal("", err.ToString());
        Assert.True(File.Exists(Path.Combine(run.DataDir, SettingsStorage.FileName)));
    }

    [Theory]
    [InlineData(MenuButtons.Main.RateUs)]
    [InlineData(MenuButtons.Main.MoreApps)]
    [InlineData(MenuButtons.Main.OtherGame1)]
    [InlineData(MenuButtons.Main.OtherGame2)]
    [InlineData(MenuButtons.Main.OtherGame3)]
    [InlineData(MenuButtons.Consent.PrivacyPolicy)]
    public void A_link_that_finds_no_browser_shows_a_notice(string button)
    {
        using var run = new GameRun();
        // The privacy button is on the first scene and the others on the main menu. The literal
        // has to match the value of MenuButtons.Consent.PrivacyPolicy, or that case opens the
        // wrong scene and its click fails.
        run.Start(button == "PrivacyPolicy" ? GameScenes.FirstScene : ConstantValues.MainMenuScene);
        run.Session.Device.CanOpenUrls = true;
        // No such program exists, so starting the opener fails at once, unlike in the next test,
        // where it starts and then reports failure.
        run.Session.Device.Opener = Path.Combine(run.DataDir, "no-such-opener");
        run.Session.RunFrames(2);
        Assert.Null(NoticesOf(run).Visible);
        Assert.True(run.Session.Click(button));
        run.Session.RunFrames(1);
        Assert.Equal(GameNotices.BrowserFailed, NoticesOf(run).Visible);
        // The address is recorded once even though opening it failed.
        Assert.Single(run.Session.Device.OpenedUrls);
    }

    /// <summary>
    /// The openers are the standard commands false and true, which do nothing but exit with 1 and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    public void An_opener_that_starts_and_then_fails_is_told_too(string opener, bool told)
    {
        using var run = new GameRun();
        run.Start(ConstantValues.MainMenuScene);
        run.Session.Device.CanOpenUrls = true;
        run.Session.Device.Opener = opener;
        Assert.True(run.Session.Click(MenuButtons.Main.RateUs));
        // The exit code is known only when the process has ended. Without this wait the next frame
        // could come too early and miss the failure.
        run.Session.Device.WaitForOpeners(TimeSpan.FromSeconds(30));
        run.Session.RunFrames(1);
        Assert.Equal(told ? GameNotices.BrowserFailed : null, NoticesOf(run).Visible);
    }

    /// <summary>
    /// Keeps the drawn texts in call order and ignores shapes, textures and clipping, so a text
    /// counts as drawn even where a clip would hide it.
    /// </summary>
    private sealed class TextPainter : IUiPainter
    {
        public readonly List<string> Texts = new();
        public void FillRect(Rect r, float radius, Color c) { }
        public void StrokeRect(Rect r, float radius, float thickness, Color c) { }
        public void FillEllipse(Rect r, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawTexture(Texture texture, Rect r, Rect uv, Color c) { }
        public void FillRadial(Rect r, float startDegrees, float sweepDegrees, Texture? texture, Color c, bool round) { }
        /// <summary>
        /// Only the given part of the string is drawn, so a text split over several calls gives
        /// several entries. Comparing with a whole notice works because it arrives in one piece.
        /// </summary>
        public void DrawText(string text, int start, int length, Vector2 position, float size, bool bold, Color c) => Texts.Add(text.Substring(start, length));
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }
}
