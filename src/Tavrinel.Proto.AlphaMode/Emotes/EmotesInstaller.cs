using Mirelth.Core;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Emotes.Bot;
using Tavrinel.Proto.AlphaMode.Emotes.Field;

namespace Tavrinel.Proto.AlphaMode.Emotes;

/// <summary>
/// Binds the emotes ("Emotes" group of <see cref="AlphaInstaller.GroupOrder"/>, after the progression): the
/// catalogue, the bursts' and the bot's settings (checked at load), the player's emotes under the save id
/// "PlayerEmote", the two sides' emote providers, the two field emote reproducers and the bot's emote behaviour.
/// The emotes draw from their own generator, seeded from the run's seed. See Emotes/README.md.
/// <para>
/// Needs from the containers above: <c>IResources</c>, the wallet, the save system, <c>IGameTime</c>, the routine
/// host, <c>AppOptions</c>, <c>ILevelStateTypeProvider</c>, the battle's entities, field and field view providers,
/// and <c>TrainingProgress</c>.
/// </para>
/// </summary>
public sealed class EmotesInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<EmoteSettings>()
            .FromMethod(c => BattleSettings.Load<EmoteSettings>(c.Resolve<IResources>(), EmoteSettingsChecks.Validate)).AsSingle().NonLazy();
        Container.Bind<FieldEmoteSettings>()
            .FromMethod(c => BattleSettings.Load<FieldEmoteSettings>(c.Resolve<IResources>(), EmoteSettingsChecks.Validate)).AsSingle().NonLazy();
        Container.Bind<BotEmoteSettings>()
            .FromMethod(c => BattleSettings.Load<BotEmoteSettings>(c.Resolve<IResources>(), EmoteSettingsChecks.Validate)).AsSingle().NonLazy();
        Container.Bind<EmoteRandom>()
            .FromMethod(c => new EmoteRandom(new FastRandom(c.Resolve<AppOptions>().Seed is { } seed ? seed + EmoteRandom.SeedOffset : RandomSeed.Crypto())))
            .AsSingle();

        Container.Bind<IEmoteCurrencyShortfall>().To<PendingCurrencyShortfall>().AsSingle();
        Container.Bind<PlayerEmotesController>().AsSingle().NonLazy();
        Container.Bind<PlayerEmoteProvider>().AsSingle();
        Container.Bind<EnemyEmoteProvider>().AsSingle();
        Container.Bind<Collection.EmoteCollection>().AsTransient();

        Container.BindInterfacesAndSelfTo<PlayerFieldEmoteReproducer>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<EnemyFieldEmoteReproducer>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<BotEmoteBehaviour>().AsSingle().NonLazy();
        if (Container.Resolve<AppOptions>().Debug)
            Container.BindInterfacesAndSelfTo<EmoteDebugKeys>().AsSingle();
    }
}
