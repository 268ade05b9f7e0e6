/*
 * Builds the emote corner of the battle screen in code and returns the component that runs it.
 * Build creates the round opener under root and the emote panel under bottom, then ties them to
 * the hand through EmoteSwitchAnimation components. OpenEmotePanelButton.Start reads the panel,
 * the button and the animation lists, so Build fills them all before returning. Muted visuals need
 * no code here beyond their tags, which follow the controller's emote switch on their own.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Emotes.Views;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Emotes.Ui;

/// <summary>
/// Lays out the battle screen's emote parts: the round emote button at the right edge just above the bottom panel,
/// and the panel of eight emotes (two rows of four) with the mute switch in place of the hand cards, which it hides
/// while open. With emotes muted the button wears an "off" badge, and the panel greys its emotes under a veil (taps
/// still reach them: playing one switches emotes back on) with a line that says so.
/// </summary>
public static class BattleEmotePanelLayout
{
    /// <summary>
    /// Must be at least the deck size, because PlayerEmotePanel.Setup throws when there are fewer
    /// buttons than deck slots.
    /// </summary>
    public const int Buttons = 8;
    public const string OffBadgeKey = "Emotes.OffBadge";
    public const string MutedKey = "Emotes.Muted";

    public static OpenEmotePanelButton Build(SceneObject root, SceneObject bottom, SceneObject hand, float bottomHeight)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bottom);
        ArgumentNullException.ThrowIfNull(hand);
        // A 124-unit square centred 82 units in from the right edge and 82 above the bottom panel,
        // which leaves a gap of 20 units (82 - 62) on both sides.
        var opener = root.CreateUiChild("EmoteButton")
            .Place(new Vector2(1f, 0f), new Vector2(124f, 124f), new Vector2(-82f, bottomHeight + 82f), new Vector2(0.5f, 0.5f)).SceneObject;
        var back = BattleUiStyle.Image(opener, "Back", BattleUiStyle.Shade, raycast: true);
        opener.AddComponent<GameInputBlocker>();
        var openerEmoji = opener.CreateUiChild("Emoji").Stretch(10f, 10f, 10f, 10f).SceneObject.AddComponent<EmoteView>();
        openerEmoji.EmoteId = EmoteId.EmojiSmile;
        var openerButton = opener.AddComponent<UiButton>();
        openerButton.TargetGraphic = back;
        var badge = opener.CreateUiChild("OffBadge")
            .Place(new Vector2(1f, 1f), new Vector2(78f, 44f), new Vector2(-36f, -8f), new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(badge, "Plate", BattleUiStyle.Red);
        Translated(BattleUiStyle.Label(badge, "Label", "OFF", 30f, BattleUiStyle.White), OffBadgeKey);
        // Only DisabledParent is set, so the badge shows while emotes are off and nothing takes
        // its place while they are on.
        opener.AddComponent<IsEmoteEnableTag>().DisabledParent = badge;
        var button = opener.AddComponent<OpenEmotePanelButton>();
        button.Button = openerButton;
        var openerAnimation = opener.AddComponent<EmoteSwitchAnimation>();

        var panelObject = bottom.CreateUiChild("EmotePanel")
            .Place(new Vector2(0.5f, 0.6f), new Vector2(1040f, 300f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(panelObject, "Back", BattleUiStyle.BlueDark, raycast: true);
        panelObject.AddComponent<GameInputBlocker>();
        var panel = panelObject.AddComponent<PlayerEmotePanel>();
        for (var i = 0; i < Buttons; i++)
        {
            // Cell 5 gives column 1 and row 1, so it sits at x 0.28 + 0.19 = 0.47 in the lower row
            // (y 0.26).
            var column = i % 4;
            var row = i / 4;
            var cell = panelObject.CreateUiChild("Emote" + i)
                .Place(new Vector2(0.28f + column * 0.19f, row == 0 ? 0.74f : 0.26f), new Vector2(132f, 132f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
            var cellBack = BattleUiStyle.Image(cell, "Back", BattleUiStyle.Blue, raycast: true);
            var emoji = cell.CreateUiChild("Emoji").Stretch(6f, 6f, 6f, 6f).SceneObject.AddComponent<EmoteView>();
            var cellButton = cell.AddComponent<UiButton>();
            cellButton.TargetGraphic = cellBack;
            var play = cell.AddComponent<PlayEmoteButton>();
            play.Emoji = emoji;
            play.Button = cellButton;
            // The order of adding is the deck order: button i receives deck slot i in
            // PlayerEmotePanel.Setup.
            panel.PlayEmoteButtons.Add(play);
        }

        // Over the emotes, under nothing that takes a tap: the veil and the line only say that emotes are muted.
        var muted = panelObject.CreateUiChild("Muted").Stretch().SceneObject;
        // Centred at 0.565 of the 1040 width, the veil runs from about 208 to 968. That covers the
        // four columns (225 to 950) and leaves the mute button, which ends near 163, clear.
        BattleUiStyle.Image(muted, "Veil", ScreenParts.Colour(20, 24, 36, 150), new Vector2(0.565f, 0.5f), new Vector2(760f, 292f));
        var caption = muted.CreateUiChild("Caption")
            .Place(new Vector2(0.5f, 1f), new Vector2(1040f, 64f), new Vector2(0f, 32f), new Vector2(0.5f, 0.5f)).SceneObject;
        BattleUiStyle.Image(caption, "Plate", BattleUiStyle.RedDark);
        Translated(BattleUiStyle.Label(caption, "Label", "Emotes are muted: tap one to switch them back on", 36f, BattleUiStyle.White), MutedKey);
        // The tag sits on the panel rather than on the muted layer, so it is refreshed when the
        // panel becomes active and can switch the layer both ways.
        panelObject.AddComponent<IsEmoteEnableTag>().DisabledParent = muted;

        var mute = panelObject.CreateUiChild("Mute")
            .Place(new Vector2(0.085f, 0.5f), new Vector2(150f, 220f), pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var muteBack = BattleUiStyle.Image(mute, "Back", BattleUiStyle.Grey, raycast: true);
        var muteButton = mute.AddComponent<UiButton>();
        muteButton.TargetGraphic = muteBack;
        var switchOn = mute.CreateUiChild("TurnOn").Stretch().SceneObject;
        Translated(BattleUiStyle.Label(switchOn, "Label", "Emotes\noff", 40f, ScreenParts.Colour(255, 190, 190)), "BattleEmotePanel.SwitchOn");
        var switchOff = mute.CreateUiChild("Mute").Stretch().SceneObject;
        Translated(BattleUiStyle.Label(switchOff, "Label", "Mute", 44f, BattleUiStyle.White), "BattleEmotePanel.Mute");
        var enable = mute.AddComponent<EnableEmoteButton>();
        enable.Button = muteButton;
        enable.EnabledParent = switchOn;
        enable.DisabledParent = switchOff;

        var panelAnimation = panelObject.AddComponent<EmoteSwitchAnimation>();
        // Reuses an animation the hand already has, since two of them would both write the same
        // alpha and scale.
        var handAnimation = hand.GetComponent<EmoteSwitchAnimation>() ?? hand.AddComponent<EmoteSwitchAnimation>();
        button.EmotePanel = panel;
        button.ObjectsToHide.Add(handAnimation);
        button.ObjectsToShow.Add(panelAnimation);
        // At match end the opener's handler skips inactive elements, so a closed panel is left
        // alone and only an open one fades out.
        button.ObjectsToShowOnMatchEnd.Add(openerAnimation);
        button.ObjectsToShowOnMatchEnd.Add(panelAnimation);
        return button;
    }

    private static void Translated(UiText label, string key) => label.SceneObject.AddComponent<TranslatedText>().Key = key;
}
