using System.Numerics;
using SmoothieSprint.Managers;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Audio;
using SmoothieSprint.Platform.Tweening;
using SmoothieSprint.SkinShop.Data;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Content;

/// <summary>
/// Every shared asset of the game in one place: the messages, the variables with their starting
/// values, the lists, and the system assets wired to them with their tuning. One set is made per
/// running game, so two engines (parallel tests) never share a variable.
/// </summary>
public sealed class GameAssets
{
    // Tuning of the run, in metres and seconds.
    public const float RunSpeed = 9f;
    public const float SteeringMargin = 0.6f;
    public const float DragFactor = 7f;
    public const float DefaultJumpPower = 2.5f;
    public const float DefaultJumpTime = 1f;
    public const int TargetFrameRate = 60;
    public const int LevelProgressLimit = 4;
    public const float PickupZoom = 3f;
    public const float FailRestartDelay = 1.6f;
    public const int SkinPrice = 150;

    public GameAssets()
    {
        UsedLevels.name = "Used Levels";

        GameManager = new GameManagerSO { name = "Game Manager", targetFPS = TargetFrameRate };

        LevelManager = new LevelManagerSO
        {
            name = "Level Manager",
            levelIndex = LevelIndex,
            levelInstance = LevelInstance,
            levelTemplate = LevelTemplate,
            loadLevelEvents = [LoadLevel],
            levelGroup = LevelGroup,
            usedLevels = UsedLevels,
        };
        LevelManager.OnValidate();

        PlayerManager = new PlayerManagerSO
        {
            name = "Player Manager",
            levelProgressLimit = LevelProgressLimit,
            completedLevels = LevelNumber,
            progressBarIndex = ProgressBarIndex,
            loopFromLevel = LoopFromLevel,
            levelIndex = LevelIndex,
            itemPurchased = ItemPurchased,
            itemSelected = ItemSelected,
            levelCompleted = LevelCompleted,
            levelDecreased = LevelDecreased,
            levelGroup = LevelGroup,
            unlockedSkins = UnlockedSkins,
            selectedSkins = SelectedSkins,
        };

        DataController = new DataControllerSO
        {
            name = "Data Controller",
            unlockedSkins = UnlockedSkins,
            selectedSkins = SelectedSkins,
            currency = Coins,
            completedLevels = LevelNumber,
            levelIndex = LevelIndex,
            progressBarIndex = ProgressBarIndex,
            soundVolume = SoundVolume,
            soundMuted = SoundMuted,
            tapticActive = TapticActive,
            musicVolume = MusicVolume,
            hintsSeen = HintsSeen,
            savingHeldBack = SavingHeldBack,
            saveDataEvents = [Save],
        };

        CurrencyManager = new CurrencyManagerSO
        {
            name = "Currency Manager",
            gameCurrency = Coins,
            playerScore = PlayerScore,
            finishMultReceived = FinishMultiplier,
            collectedCurrency = CoinCollected,
            resetScoreEvents = [LevelStarted, LoadLevel],
        };

        PlayerInput = new PlayerInputManagerSO
        {
            name = "Player Input",
            tap = Tap,
            hold = Hold,
            release = Release,
            pointerStartPos = PointerStart,
            pointerCurrentPos = PointerCurrent,
            pointerDeltaPos = PointerDelta,
            dpi = DragFactor,
        };

        Taptic = new TapticManagerSO
        {
            name = "Taptic Manager",
            tapticActive = TapticActive,
            list =
            [
                new MessageTaptic { type = HapticPulse.LightImpact, message = [GoodFruitTaken, CoinCollected] },
                new MessageTaptic { type = HapticPulse.MediumImpact, message = [BoosterJumped, FruitEnteredBlender] },
                new MessageTaptic { type = HapticPulse.HeavyImpact, message = [ObstacleHit] },
                new MessageTaptic { type = HapticPulse.Failure, message = [PlayerDead] },
                new MessageTaptic { type = HapticPulse.Success, message = [ReactionPerfect] },
            ],
        };

        Analytics = new AnalyticsManagerSO
        {
            name = "Analytics Manager",
            startEvent = LevelStarted,
            completeLevelEvent = LevelWon,
            deadEvent = PlayerDead,
            completedLevels = LevelNumber,
        };

        Audio = new AudioManagerSO
        {
            name = "Audio Manager",
            volume = SoundVolume,
            muted = SoundMuted,
            list =
            [
                Sound(GeneratedSounds.Coin(), new Vector2(0.35f, 0.5f), CoinCollected),
                Sound(GeneratedSounds.GoodFruit(), new Vector2(0.7f, 1f), GoodFruitTaken),
                Sound(GeneratedSounds.RottenFruit(), new Vector2(0.7f, 0.9f), BadFruitTaken),
                Sound(GeneratedSounds.Jump(), new Vector2(0.6f, 0.8f), BoosterJumped),
                Sound(GeneratedSounds.Crash(), new Vector2(0.8f, 1f), PlayerDead),
                Sound(GeneratedSounds.Button(), new Vector2(0.6f, 0.8f), ButtonPressed),
                Sound(GeneratedSounds.Splash(), new Vector2(0.5f, 0.8f), FruitEnteredBlender),
                Sound(GeneratedSounds.Chime(), new Vector2(0.8f, 1f), ReactionPerfect, ReactionGood),
                Sound(GeneratedSounds.Fanfare(), new Vector2(0.8f, 1f), FinishReached),
            ],
        };

        PickupZooms =
        [
            new MessageZoom { zoom = PickupZoom, time = 0.12f, revertTime = 0.25f, ease = Ease.OutSine, message = [GoodFruitTaken] },
        ];
    }

    // ---- Messages (plain variables that only announce) ----

    /// <summary>The run has begun: the player tapped in the menu.</summary>
    public Variable LevelStarted { get; } = new() { name = "Level Started" };

    /// <summary>The player pressed Next after the finish.</summary>
    public Variable LevelCompleted { get; } = new() { name = "Level Completed" };

    /// <summary>
    /// The level just played is won: published right before <see cref="LevelCompleted"/>, while the
    /// level number is still the one played, so its finish report names the level its start named.
    /// </summary>
    public Variable LevelWon { get; } = new() { name = "Level Won" };

    /// <summary>The run ended against an obstacle with nothing carried.</summary>
    public Variable PlayerDead { get; } = new() { name = "Player Dead" };

    /// <summary>(Re)creates the level at the current index.</summary>
    public Variable LoadLevel { get; } = new() { name = "Load Level" };

    public Variable Save { get; } = new() { name = "Save" };

    public Variable LevelDecreased { get; } = new() { name = "Level Decreased" };

    /// <summary>The menu has faded in (the unlock popup waits for it).</summary>
    public Variable MenuShown { get; } = new() { name = "Menu Shown" };

    /// <summary>The character crossed the finish line.</summary>
    public Variable FinishReached { get; } = new() { name = "Finish Reached" };

    /// <summary>The last carried fruit has gone into the blender.</summary>
    public Variable FinishEnded { get; } = new() { name = "Finish Ended" };

    public Variable ReactionPerfect { get; } = new() { name = "Reaction Perfect" };

    public Variable ReactionGood { get; } = new() { name = "Reaction Good" };

    public Variable ReactionBad { get; } = new() { name = "Reaction Bad" };

    public Variable GoodFruitTaken { get; } = new() { name = "Good Fruit Taken" };

    public Variable BadFruitTaken { get; } = new() { name = "Bad Fruit Taken" };

    public Variable BoosterJumped { get; } = new() { name = "Booster Jumped" };

    /// <summary>The character ran into an obstacle (with or without fruit).</summary>
    public Variable ObstacleHit { get; } = new() { name = "Obstacle Hit" };

    public Variable Tap { get; } = new() { name = "Tap" };

    /// <summary>Any button of the windows was pressed (its click sound).</summary>
    public Variable ButtonPressed { get; } = new() { name = "Button Pressed" };

    public Variable Release { get; } = new() { name = "Release" };

    public ItemSOVariable ItemPurchased { get; } = new() { name = "Item Purchased" };

    public ItemSOVariable ItemSelected { get; } = new() { name = "Item Selected" };

    /// <summary>A skin the character shows without wearing it (the unlock popup's try-on); null when none.</summary>
    public ItemSOVariable SkinTriedOn { get; } = new() { name = "Skin Tried On" };

    /// <summary>Carries the coins of one pick-up.</summary>
    public IntVariable CoinCollected { get; } = new() { name = "Collected Coins" };

    /// <summary>Carries the finish multiplier of the reaction.</summary>
    public FloatVariable FinishMultiplier { get; } = new() { name = "Finish Multiplier" };

    /// <summary>Each fruit that lands in the blender.</summary>
    public NodeVariable FruitEnteredBlender { get; } = new() { name = "Fruit Entered Blender" };

    // ---- Saved progress ----

    /// <summary>True when this launch cannot save: a save that could not be moved aside is in the way.</summary>
    public BoolVariable SavingHeldBack { get; } = new() { name = "Saving Held Back" };

    public IntVariable LevelIndex { get; } = new() { name = "Level Index" };

    /// <summary>Which level the player is on, counting from 1; a fresh save starts here.</summary>
    public IntVariable LevelNumber { get; } = new() { name = "Completed Levels", value = 1 };

    public IntVariable Coins { get; } = new() { name = "Game Currency" };

    public IntVariable ProgressBarIndex { get; } = new() { name = "Progress Bar Index" };

    /// <summary>
    /// After the last level, play continues here: Smoothie Rush, the first level that is not a lesson
    /// (the five before it each teach one idea), so a player who has seen them all never gets them again.
    /// </summary>
    public IntVariable LoopFromLevel { get; } = new() { name = "Loop From Level", value = 5 };

    /// <summary>
    /// Where the windows start counting level numbers: 0, so the menu, the in-game display and the
    /// finish window all show the player's own level number (counting from the loop level would
    /// show the second level as a second "1").
    /// </summary>
    public IntVariable ShownLevelsFrom { get; } = new() { name = "Shown Levels From" };

    public FloatVariable SoundVolume { get; } = new() { name = "Sound Volume", value = 1f };

    public BoolVariable SoundMuted { get; } = new() { name = "Sound Muted" };

    public BoolVariable TapticActive { get; } = new() { name = "Taptic Active", value = true };

    /// <summary>The music's own volume, apart from the sounds'.</summary>
    public FloatVariable MusicVolume { get; } = new() { name = "Music Volume", value = PlayerData.DefaultMusicVolume };

    /// <summary>The music has no switch of its own: its volume is the switch. Stays false.</summary>
    public BoolVariable MusicMuted { get; } = new() { name = "Music Muted" };

    /// <summary>The first-time hints already shown, one bit each (<see cref="Hints"/>).</summary>
    public IntVariable HintsSeen { get; } = new() { name = "Hints Seen" };

    /// <summary>Carries the hint a level piece asks for as the character comes to it.</summary>
    public IntVariable HintRequested { get; } = new() { name = "Hint Requested" };

    public SkinDataList UnlockedSkins { get; } = new() { name = "Unlocked Skins" };

    public SkinDataList SelectedSkins { get; } = new() { name = "Selected Skins" };

    // ---- Shop ----

    /// <summary>Everything the shop sells; the character wears what is chosen from it.</summary>
    public SkinCatalog Skins { get; } = SkinCatalog.Create();

    public IntVariable SkinCost { get; } = new() { name = "Player Skin Cost", value = SkinPrice };

    /// <summary>The balance as the shop reads it; the shop keeps it in step with <see cref="Coins"/>.</summary>
    public FloatVariable ShopCurrency { get; } = new() { name = "Currency" };

    // ---- Levels ----

    public NodeTemplateList UsedLevels { get; } = new();

    public NodeTemplateListVariable LevelGroup { get; } = new() { name = "Level Group" };

    public NodeTemplateVariable LevelTemplate { get; } = new() { name = "Level Template" };

    public NodeVariable LevelInstance { get; } = new() { name = "Level Instance" };

    /// <summary>The level data behind each entry of <see cref="UsedLevels"/>, by the same index.</summary>
    public List<Content.Levels.LevelData> LevelData { get; } = new();

    // ---- Pointer ----

    public BoolVariable Hold { get; } = new() { name = "Hold" };

    public Vector2Variable PointerStart { get; } = new() { name = "Pointer Start" };

    public Vector2Variable PointerCurrent { get; } = new() { name = "Pointer Current" };

    public Vector2Variable PointerDelta { get; } = new() { name = "Pointer Delta" };

    // ---- The run ----

    public PlayerScoreVariable PlayerScore { get; } = new() { name = "Player Score" };

    /// <summary>The spline node of the level in the scene.</summary>
    public NodeVariable CurrentSpline { get; } = new() { name = "Current Spline" };

    public FloatVariable MaxSpeed { get; } = new() { name = "Max Speed", value = RunSpeed };

    /// <summary>Half the steering band; each level writes its own when it is created.</summary>
    public FloatVariable SplineRange { get; } = new() { name = "Spline Range", value = 2.4f };

    public VariableVariable CurrentStackType { get; } = new() { name = "Current Stack Type" };

    public Variable ChainMode { get; } = new() { name = "Horizontal Stack" };

    public Variable TowerMode { get; } = new() { name = "Vertical Stack" };

    public IntVariable PickedUpStacks { get; } = new() { name = "Picked Up Stacks" };

    public BoolVariable IsJumpingFromBooster { get; } = new() { name = "Is Jumping From Booster" };

    public FloatVariable JumpPower { get; } = new() { name = "Jump Power", value = DefaultJumpPower };

    public FloatVariable JumpTime { get; } = new() { name = "Jump Time", value = DefaultJumpTime };

    /// <summary>The point above the blender the fruit jumps to.</summary>
    public NodeVariable FinishStackPoint { get; } = new() { name = "Finish Stack Point" };

    public NodeList StackGroupPickup { get; } = new() { name = "Stack Group Pickup" };

    /// <summary>Its forward axis is the way knocked fruit flies.</summary>
    public NodeVariable PushDirection { get; } = new() { name = "Push Direction" };

    public IntVariable BadStacksCount { get; } = new() { name = "Bad Stacks Count" };

    /// <summary>The character's model node in the level in the scene (what finish effects follow).</summary>
    public NodeVariable PlayerModel { get; } = new() { name = "Player Model" };

    /// <summary>Coins taken in this run and not paid yet; the wallet shows the balance plus these.</summary>
    public IntVariable RunCoins { get; } = new() { name = "Run Coins" };

    /// <summary>Fruit the character carries now, kept in step with the character by a binder.</summary>
    public IntVariable CarriedFruit { get; } = new() { name = "Carried Fruit" };

    /// <summary>What the wallet shows: the balance and the coins of the run so far.</summary>
    public IntVariable Wallet { get; } = new() { name = "Wallet" };

    // ---- Systems ----

    public GameManagerSO GameManager { get; }

    public LevelManagerSO LevelManager { get; }

    public PlayerManagerSO PlayerManager { get; }

    public DataControllerSO DataController { get; }

    public CurrencyManagerSO CurrencyManager { get; }

    public PlayerInputManagerSO PlayerInput { get; }

    public TapticManagerSO Taptic { get; }

    public AnalyticsManagerSO Analytics { get; }

    public AudioManagerSO Audio { get; }

    /// <summary>The camera rig's zooms.</summary>
    public MessageZoom[] PickupZooms { get; }

    /// <summary>
    /// Starts the system assets in dependency order. Listeners come before anything they must hear
    /// published. The level manager precedes the save data because loading the save sets the level
    /// index, and that first index change is what spawns the opening level. Audio waits for the main
    /// camera; the save data goes last.
    /// </summary>
    public void InitializeSystems()
    {
        GameManager.Initialize();
        LevelManager.Initialize();
        PlayerManager.Initialize();
        CurrencyManager.Initialize();
        Analytics.Initialize();
        Taptic.Initialize();
        PlayerInput.Initialize();
        Audio.Initialize();
        DataController.Initialize();
    }

    private static MessageAudio Sound(AudioClip clip, Vector2 volume, params Variable[] messages) => new()
    {
        message = messages,
        audio = new TweakableAudioClip { clips = [clip], volume = volume, pitch = new Vector2(0.9f, 1.12f) },
    };
}
