/*
 * Tests the saved vibration switch and the settings behind it: the first-run value, the JSON form
 * of the record, reading a record back, and loading the settings asset from disk. The settings
 * supply the switch's first value, and a stored record later replaces it through Deserialize.
 */
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Tests.TestSupport;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Mirelth.Presentation.Feedbacks.Haptics;

namespace Mirelth.Presentation.Tests.Feedbacks;

public class VibrationSaveableTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void First_run_takes_the_switch_from_the_settings_and_the_record_stores_only_it(bool vibrationEnabled)
    {
        var settings = new FeedbackSettings { androidDefaultSettings = new SoundsAvailabilitySettings { vibrationEnabled = vibrationEnabled } };
        // Starts at the opposite of the setting, so the check of the live value passes only if
        // GetInitialSave overwrote it.
        var saveable = new VibrationSaveable(settings) { VibrationsEnabled = !vibrationEnabled };

        var record = saveable.GetInitialSave();

        Assert.Equal(VibrationSaveable.Id, saveable.SaveId);
        Assert.Equal(vibrationEnabled, saveable.VibrationsEnabled);
        var json = JObject.Parse(JsonConvert.SerializeObject(record));
        // The exact list guards the save format: a further serialised property, such as SaveId,
        // would fail here.
        Assert.Equal(["VibrationsEnabled"], json.Properties().Select(p => p.Name));
        Assert.Equal(vibrationEnabled, (bool)json["VibrationsEnabled"]!);
    }

    [Fact]
    public void A_stored_switch_read_back_replaces_the_live_value()
    {
        var settings = new FeedbackSettings { androidDefaultSettings = new SoundsAvailabilitySettings { vibrationEnabled = true } };
        var live = new VibrationSaveable(settings);
        // Sets the live switch to true from the settings, so the false checked below can only come
        // from the record.
        live.PrepareInitial();

        var detached = JsonConvert.DeserializeObject<VibrationSaveable>("{\"VibrationsEnabled\":false}")!;
        live.Deserialize(detached);

        Assert.False(live.VibrationsEnabled);
        // Serialize returns the live object itself rather than a snapshot, so a later change of
        // the switch shows in the returned record too.
        Assert.Same(live, live.Serialize());
    }

    [Fact]
    public void The_settings_asset_names_strengths_by_their_names()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Settings"));
        File.WriteAllText(folder.File("Settings/FeedbackSettings.json"), """
            {
              "androidDefaultSettings": { "musicEnabled": true, "soundEnabled": true, "vibrationEnabled": true },
              "emphasisVibrations": { "Light": { "amplitude": 0.3, "sharpness": 0.4 }, "Strong": { "amplitude": 0.9 } },
              "tapSettingsHapticButtonVibro": "Medium"
            }
            """);

        // The resource path has no extension, though the file on disk ends in .json.
        var settings = new FileResources(folder.Path).LoadSettings<FeedbackSettings>("Settings/FeedbackSettings");

        Assert.True(settings.VibrationsEnabled);
        Assert.Equal(0.3f, settings.emphasisVibrations[EmphasisVibrationType.Light].amplitude);
        // The asset gives Strong no sharpness, so the default must remain.
        Assert.Equal(EmphasisVibration.DefaultSharpness, settings.emphasisVibrations[EmphasisVibrationType.Strong].sharpness);
        Assert.Equal(EmphasisVibrationType.Medium, settings.tapSettingsHapticButtonVibro);
    }
}
