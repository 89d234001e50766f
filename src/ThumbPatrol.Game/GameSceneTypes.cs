/*
 * Registers with the scene loader the types that scene files can refer to. GameModule.Install
 * calls AddTo with the world's own type table, ahead of the game's assets and texts, so it has to
 * run before a scene using these types is loaded. Component types come first, in groups; the
 * shapes of setting values follow at the end: a record, arrays, a JSON-read value and lists.
 * Nothing is discovered at run time, so a new component needs a line here.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Scenes;
using ThumbPatrol.Game.Autoplay;
using ThumbPatrol.Game.Data;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Flow;
using ThumbPatrol.Game.Guidance;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Progress;
using ThumbPatrol.Game.Sdk.Ads;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.DemoPanels;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game;

/// <summary>
/// The game's components that scene files may name, and the collections and records their settings
/// hold. A test holds this list against every component type of the assembly, so a new one is not
/// forgotten; a native build keeps exactly what is listed here.
/// </summary>
internal static class GameSceneTypes
{
    /// <summary>
    /// Each call passes a type argument and no name string, so renaming a class can break the scene
    /// files that refer to it. Odd spellings among the types therefore need the same care as the
    /// others.
    /// </summary>
    public static void AddTo(SceneTypes types)
    {
        types.Add<AutoplayBot>();

        types.Add<ReadCSVExcel>();
        types.Add<ReadExcelDemo>();

        types.Add<AmbulanceCar>();
        types.Add<AmbulanceRequester>();
        types.Add<CameraFacing>();

        types.Add<Medic>();
        types.Add<MonetaryRewardDispenser>();
        types.Add<Money>();
        types.Add<PlayerWallet>();
        types.Add<Police>();
        types.Add<PoliceCar>();
        types.Add<Receiver>();
        types.Add<ReceptionZone>();
        types.Add<RequestDisplay>();
        types.Add<RequestsHandler>();
        types.Add<WalletDisplay>();

        types.Add<Bullet>();
        types.Add<EnemiesAudioSourse>();
        types.Add<Enemy>();
        types.Add<EnemyMovement>();
        types.Add<EnemyVision>();
        types.Add<GunRecoil>();
        types.Add<Hostage>();
        // Registered here as a component in its own right; the array registration near the end is
        // separate and covers settings that hold several of them.
        types.Add<LoopPoint>();
        types.Add<MuzzleFlash>();
        types.Add<NPS>();
        types.Add<PoliceOfficer>();
        types.Add<Weapon>();

        types.Add<EnemiesProvider>();
        types.Add<GameInitializer>();
        types.Add<GameLoading>();
        types.Add<HostageProvider>();
        types.Add<LevelsSwitcher>();
        types.Add<PlayerProvider>();

        types.Add<ClickSound>();
        types.Add<CatchBurst>();
        types.Add<CoinSpin>();
        types.Add<DashedLine>();
        types.Add<GroundShadow>();
        types.Add<HitFlash>();
        types.Add<LevelMusic>();
        types.Add<PavingGrid>();
        types.Add<PavingTint>();
        types.Add<PosePreview>();
        types.Add<SeeThrough>();
        types.Add<Stinger>();

        types.Add<Bag>();
        types.Add<Billboard>();
        types.Add<CameraFollower>();
        types.Add<CapacityBagDisplay>();
        types.Add<CharacterGait>();
        types.Add<Collector>();
        types.Add<FloatingJoystick>();
        types.Add<HealthBarDisplay>();
        types.Add<Joystick>();
        types.Add<Player>();
        types.Add<PlayerAnimatorOverrider>();
        types.Add<PlayerDisplay>();
        types.Add<PlayerMovement>();

        types.Add<GetWaitTimer>();
        types.Add<QuibBigNativeAdsBase>();
        types.Add<QuibInterAdsBase>();
        types.Add<QuibLogoAdaptive>();
        types.Add<QuibManager>();
        types.Add<QuibShowAgeTips>();
        types.Add<RewardCd>();
        types.Add<ShowBanner>();
        types.Add<ShowReward>();
        types.Add<VexloBigNative>();

        types.Add<ADManager>();
        types.Add<IOSSDKManager>();
        types.Add<IosKorviCallBack>();
        types.Add<MockAdPanel>();
        types.Add<VunoSDKCallback>();

        types.Add<AdsPanel>();
        types.Add<CanvasManager>();
        types.Add<DemoLogView>();
        types.Add<DemoTab>();
        types.Add<LoginPanel>();
        types.Add<MainPanel>();
        types.Add<MainPanelButton>();
        types.Add<OtherPanel>();

        types.Add<DesktopChannel>();
        types.Add<RewardVideoPanel>();
        types.Add<SplashTimer>();

        types.Add<FirstIn>();
        types.Add<LoginRetry>();
        types.Add<SDKManager>();

        types.Add<ButtonPressLook>();
        types.Add<FpsCounter>();
        types.Add<FpsDisplay>();
        types.Add<FpsDisplayToggle>();
        types.Add<PauseMenu>();
        types.Add<SettingsScreen>();
        types.Add<LevelCompletedTitle>();
        types.Add<LevelFailedTitle>();
        types.Add<LevelHeader>();
        types.Add<LevelMapButton>();
        types.Add<LoseScreen>();
        types.Add<MainMenu>();
        types.Add<NextButton>();
        types.Add<RestartButton>();
        types.Add<RewardButton>();
        types.Add<RewardDisplay>();
        types.Add<ScreensPreview>();
        types.Add<ShopButton>();
        types.Add<TransitionScreen>();
        types.Add<UIManager>();
        types.Add<WinScreen>();

        types.Add<DragHand>();
        types.Add<EdgeArrow>();
        types.Add<GuidanceHud>();
        types.Add<HintCard>();
        types.Add<SignMarker>();

        types.Add<LevelMapScreen>();
        types.Add<ShopScreen>();

        // From here on the entries describe values held by settings rather than components.
        // Spelling out each closed generic type gives an ahead-of-time build a static reference to
        // it, where building the type by reflection could fail.
        types.AddRecord<Request>();
        types.AddArray<LoopPoint>();
        // Registers only the array shape; how a single element is read from its JSON object is
        // given by the next call.
        types.AddArray<FPSColor>();
        // Default.FPSColor is generated from the JsonSerializable attribute on GameSceneJson.
        // Another type read this way needs its own attribute there first, or there is no such
        // property to pass. The options on that context apply too: names match regardless of case,
        // fields are included, and comments and trailing commas are accepted.
        types.AddJson(GameSceneJson.Default.FPSColor);
        types.AddList<string>();
        // The element type belongs to the engine, but the list of it still has to be registered
        // for settings that hold several objects.
        types.AddList<GameObject>();
    }
}
