/*
 * Plays the game through GameRun, mostly by tapping buttons and waiting for windows, and compares
 * what the avatar picker shows with the home picture and the stored player data. Home brings a run
 * to the battle tab, and OpenPicker goes on from there by tapping the avatar. Runs within a test
 * use the same temporary folder, which is how a choice can be followed across a restart. Most
 * steps need a few frames or a wait before the views can be read.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Progression.Avatars.Views;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Avatars;

/// <summary>The avatar picker on the home screen, through the real game: which avatars can be chosen, the choice, and that it is kept.</summary>
[Collection(GameRunCollection.Name)]
public sealed class AvatarPickerTests : IDisposable
{
    /// <summary>
    /// Belongs to the test rather than to a run, so it outlives the first GameRun of the restart
    /// test and is disposed after the test.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>
    /// Pass winFirst for a run that opens in a battle: the battle is won and its result window
    /// closed before home can appear. A later run on the same folder goes to home directly.
    /// </summary>
    private static BattleWindow Home(GameRun run, bool winFirst)
    {
        if (winFirst)
        {
            run.RunUntilOpen<Shared.GameWindow>();
            run.WinBattle();
            run.Tap(run.RunUntilOpen<Shared.LevelCompletingWindow>().ContinueButton);
        }
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        // The window can be open before its battle tab exists, so the tab is awaited before it is
        // returned as non-null.
        run.RunUntil(() => home.BattleTab is not null, "the battle tab");
        run.Host.RunFrames(3);
        return home.BattleTab!;
    }

    private static AvatarPickerWindow OpenPicker(GameRun run, BattleWindow tab)
    {
        run.Tap(tab.Avatar.Button!);
        var picker = run.RunUntilOpen<AvatarPickerWindow>();
        run.Host.RunFrames(2);
        return picker;
    }

    [Fact]
    public void The_picker_lists_every_avatar_in_order_with_the_locked_ones_telling_the_diorama_to_reach_and_the_chosen_one_checked()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = Home(run, winFirst: true);
        var picker = OpenPicker(run, tab);
        var settings = Get<AvatarsSettings>(run);

        // Compares the two sequences element by element, so a missing, extra or misplaced avatar
        // fails.
        Assert.Equal(settings.avatarDatas.Select(a => a.id), picker.selectableAvatars.Select(v => v.avatarData!.id));
        foreach (var view in picker.selectableAvatars)
        {
            var avatar = view.avatarData!;
            // No diorama is completed yet, so only avatars with an index of 0 or below are open.
            Assert.Equal(avatar.dioramaIndexToUnlock <= 0, view.IsUnlocked);
            Assert.Equal(!view.IsUnlocked, view.locked.ActiveSelf);
            Assert.Equal(avatar.id == PlayerSaveable.DefaultAvatarId, view.checkBox.ActiveSelf);
            // The index counts from 0 and the label from 1, so an avatar with index 1 reads "Reach
            // base #2".
            if (!view.IsUnlocked)
                Assert.Equal("Reach base #" + (avatar.dioramaIndexToUnlock + 1), view.unlockLabel.Text);
        }
        Assert.Equal(PlayerSaveable.DefaultAvatarId, tab.Avatar.Picture.Shown!.id);
    }

    [Fact]
    public void Choosing_an_unlocked_avatar_moves_the_check_updates_the_home_picture_at_once_and_survives_a_restart()
    {
        string chosen;
        // The block disposes the first run before the second starts, so the choice can reach the
        // second run only through the saved data.
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            var tab = Home(run, winFirst: true);
            var picker = OpenPicker(run, tab);
            var other = picker.selectableAvatars.First(v => v.IsUnlocked && !v.IsSelected);
            chosen = other.avatarData!.id;

            run.Tap(other.Button);

            Assert.True(other.IsSelected);
            Assert.True(other.checkBox.ActiveSelf);
            Assert.Single(picker.selectableAvatars, v => v.checkBox.ActiveSelf);
            // Read while the picker is still open, which shows that the home picture does not wait
            // for it to close.
            Assert.Equal(chosen, tab.Avatar.Picture.Shown!.id);
            Assert.Equal(chosen, Get<AvatarDataProvider>(run).GetForPlayer().id);
            run.Tap(picker.CloseButton);
            run.Host.RunFrames(5);
        }

        using var again = new GameRun(_data.Path, idleBot: true);
        var home = Home(again, winFirst: false);
        Assert.Equal(chosen, Get<PlayerSaveable>(again).PlayerAvatarId);
        Assert.Equal(chosen, home.Avatar.Picture.Shown!.id);
    }

    [Fact]
    public void Tapping_a_locked_or_the_chosen_avatar_changes_nothing_and_completing_a_diorama_unlocks_the_next_ones()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = Home(run, winFirst: true);
        var picker = OpenPicker(run, tab);
        // An index of 1 is what completing the first diorama unlocks, so the same avatar can be
        // tried before and after.
        var locked = picker.selectableAvatars.First(v => v.avatarData!.dioramaIndexToUnlock == 1);
        var selected = picker.selectableAvatars.Single(v => v.IsSelected);
        var player = Get<PlayerSaveable>(run);
        var updates = 0;
        // Counts change events as well as checking the id, because choosing the selected avatar
        // again would leave the id unchanged but could still raise the event.
        player.AvatarWasUpdated += () => updates++;

        run.Tap(locked.Button);
        run.Tap(selected.Button);

        Assert.Equal(0, updates);
        Assert.Equal(PlayerSaveable.DefaultAvatarId, player.PlayerAvatarId);
        Assert.False(locked.IsSelected);
        run.Tap(picker.CloseButton);
        // The old picker has to be gone first, or the wait in OpenPicker could be met by the
        // window that is still closing.
        run.RunUntil(() => run.Window<AvatarPickerWindow>() is null, "the picker closed");

        // The first diorama completed: the avatars of the second one can be chosen.
        var dioramas = Get<DioramasController>(run);
        // Adds just what is missing from the first diorama's price: with a price of 100 and 30
        // already used, 70. The current index then moves from 0 to 1.
        run.Host.Resolve<IWallet>().Add((dioramas.PriceOf(0) - dioramas.TotalAmountOfCurrencyUsed).Of(CurrencyIds.DioramaCrystal),
            new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        Assert.Equal(1, dioramas.CurrentDioramaIndex);
        var reopened = OpenPicker(run, tab);
        // Found again by id, because the earlier view belongs to the closed picker.
        var now = reopened.selectableAvatars.First(v => v.avatarData!.id == locked.avatarData!.id);
        Assert.True(now.IsUnlocked);
        run.Tap(now.Button);
        Assert.Equal(now.avatarData!.id, player.PlayerAvatarId);
        // One event in total: none from the two taps that changed nothing, one from the real
        // choice.
        Assert.Equal(1, updates);
    }

    [Fact]
    public void The_versus_screen_shows_the_player_avatar_and_the_bot_avatar_of_its_name_mirrored()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = Home(run, winFirst: true);
        tab.Play();
        var versus = run.RunUntilOpen<VersusWindow>();
        run.Host.RunFrames(2);

        var bot = Get<CharacterManager>(run).Bot!;
        var botAvatar = versus.GetComponentInChildren<CurrentBotAvatar>()!;
        // The expected avatar is looked up by the bot's name, so the test holds whichever bot the
        // run picked.
        Assert.Equal(Get<AvatarDataProvider>(run).GetForBotBy(bot.Name).id, botAvatar.Picture.Shown!.id);
        Assert.True(botAvatar.Picture.Mirrored);
        Assert.Equal(bot.Name, botAvatar.NameLabel!.Text);
        var player = versus.GetComponentInChildren<CurrentPlayerAvatar>()!;
        Assert.Equal(PlayerSaveable.DefaultAvatarId, player.Picture.Shown!.id);
        Assert.False(player.Picture.Mirrored);
        // Unlike the avatar on the home screen, this one has no button, so it cannot open the
        // picker.
        Assert.Null(player.Button);
    }
}
