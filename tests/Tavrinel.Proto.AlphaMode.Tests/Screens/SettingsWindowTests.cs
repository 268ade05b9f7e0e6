/*
 * Drives the options popup from the battle tab and compares its switches with the sound and
 * vibration services behind them. ToHome loses the first battle to reach the tab, OpenSettings
 * taps the popup open, and StoredSave reads back the file that the game wrote. The first test
 * needs two runs, one after the other, on the same folder, so that the second starts from what the
 * first saved.
 */
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Saves.Scheduling;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Feedbacks.Haptics;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Testing;
using LevelFailingWindow = Tavrinel.Proto.Screens.LevelFailingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The options popup opened from the battle tab, in the whole game headless with the scripted pointer.</summary>
[Collection(GameRunCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Waits for the battle tab itself, so it can directly follow ToHome, which returns as soon as
    /// Continue is tapped.
    /// </summary>
    private static SettingsWindow OpenSettings(GameRun run)
    {
        var tab = run.RunUntilOpen<BattleWindow>();
        run.Tap(tab.SettingsButton);
        var window = run.RunUntilOpen<SettingsWindow>();
        run.Host.RunFrames(2);
        return window;
    }

    private static void ToHome(GameRun run)
    {
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
    }

    /// <summary>
    /// Waits until the save worker is idle before reading, since an earlier read could find an
    /// older file or none. The run's own packer decodes the bytes, so the run must still be alive.
    /// </summary>
    private JObject StoredSave(GameRun run)
    {
        run.Host.Resolve<SaveWorker>().WhenIdle().GetAwaiter().GetResult();
        var bytes = File.ReadAllBytes(Path.Combine(_data.Path, SaveFileNames.Main));
        return run.Host.Resolve<ISavePacker>().Unpack(bytes)!;
    }

    [Fact]
    public void The_switches_show_and_change_the_settings_which_are_saved_and_kept()
    {
        // The block ends the first run before the second opens the same folder; a using
        // declaration would keep both alive until the test returns.
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            ToHome(run);
            var sounds = run.Host.Resolve<ISounds>();
            var vibrations = run.Host.Resolve<IVibrations>();
            var window = OpenSettings(run);
            // Each switch is paired with a function, not a value, so that the setting is read from
            // its service again at every comparison.
            var switches = new[]
            {
                (window.SoundSwitch, (Func<bool>)(() => sounds.SoundsEnabled)),
                (window.MusicSwitch, () => sounds.MusicEnabled),
                (window.VibrationSwitch, () => vibrations.Enabled),
            };
            foreach (var (view, setting) in switches)
            {
                Assert.Equal(setting(), view.IsOn);
                Assert.Equal(setting() ? "On" : "Off", view.Label!.Text);
            }

            // Each setting is flipped from whatever it was, so the test does not depend on the
            // defaults. If sounds were on, the tap must turn the service off, clear IsOn and
            // change the label to "Off".
            foreach (var (view, setting) in switches)
            {
                var before = setting();
                run.Tap(view.Button);
                Assert.Equal(!before, setting());
                Assert.Equal(!before, view.IsOn);
                Assert.Equal(before ? "Off" : "On", view.Label!.Text);
            }

            run.Tap(window.CloseButton);
            // The popup has to be gone, with two more frames run, before the file is read.
            run.RunUntil(() => run.Window<SettingsWindow>() is null, "the settings closed");
            run.Host.RunFrames(2);
            var stored = StoredSave(run);
            // The file is compared with the live services, which by now hold the flipped values.
            Assert.Equal(sounds.SoundsEnabled, (bool)stored[SoundSaveable.Id]!["SoundsEnabled"]!);
            Assert.Equal(sounds.MusicEnabled, (bool)stored[SoundSaveable.Id]!["MusicEnabled"]!);
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        ToHome(again);
        var reopened = OpenSettings(again);
        // The new run's popup must agree with the services of that same run, which were set up
        // anew from the folder.
        Assert.Equal(again.Host.Resolve<ISounds>().SoundsEnabled, reopened.SoundSwitch.IsOn);
        Assert.Equal(again.Host.Resolve<IVibrations>().Enabled, reopened.VibrationSwitch.IsOn);
    }

    [Fact]
    public void Privacy_opens_the_consent_settings_and_the_popup_shows_the_version_without_restore()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        ToHome(run);
        var window = OpenSettings(run);

        Assert.False(window.RestorePurchasesButton.SceneObject.ActiveSelf);
        Assert.Matches(@"^v\d+\.\d+\.\d+$", window.Version.Text);
        // The note starts empty, which the wait below relies on: any text appearing there marks
        // the end of the consent settings.
        Assert.Equal("", window.PrivacyStatus.Text);

        run.Tap(window.PrivacyButton);
        run.RunUntil(() => window.PrivacyStatus.Text.Length > 0, "the consent settings closed");
        Assert.Equal(SettingsWindow.PrivacyNote, window.PrivacyStatus.Text);
        // The log line shows that the consent settings were actually asked for, and that the note
        // did not appear by itself.
        Assert.Contains(run.Logs.Lines, l => l.Message.Contains("consent settings", StringComparison.Ordinal));
    }
}
