/*
 * Gathers the strings that game code would otherwise repeat as literals, such as tags, clip names
 * and preference keys. Most are compile-time constants. The web addresses and the ad unit id are
 * properties instead, which read GameSettings.Current at each access and so follow whichever
 * settings are current at that moment.
 */
namespace Zumbleton.Game;

/// <summary>Names shared across the game: tags, animation parameters, file names, sound names, preference keys.</summary>
public static class Statics
{
    public const string GROUND_TAG = "ground";
    public static string ZUMBLETON_FACEBOOK_URL => GameSettings.Current.socialPageUrl;
    public const string RUNNING = "isRunning";
    public const string JUMP = "jump";
    public const string SPEED = "speed";
    public const string IS_GROUNDED = "isGrounded";
    public const string IS_DEAD = "isDead";
    public const string IS_READY = "isReady";
    public const string BURGLAR_STEAL = "isStealing";
    public const string CHILD_CURSE = "isCursing";
    public const string SHOP_TAB = "isActive";
    public const string DATA_FILE_NAME = "Zumbleton.sav";
    public const string PETS_INFO_FILE = "PetsStatus";
    public const string JUMP_CLIP = "Jump";
    public const string CRASH_CLIP = "Crash";
    public const string RESTART_CLIP = "Restart";
    public const string PLAY_CLIP = "Play";
    public const string COLLECTIBLE_CLIP = "Collectible";
    public const string HEART_PICKUP_CLIP = "HeartPickup";
    public const string FOOD_PICKUP_CLIP = "FoodPickup";
    public const string HEART_BURST_CLIP = "HeartBurst";
    public const string CHEST_OPENED_CLIP = "RewardChestCollected";
    public const string DRAGON_BOOST_STARTED_CLIP = "DragonBoostStart";
    public const string DRAGON_BOOST_CONTINUE_CLIP = "DragonBoost";
    /// <summary>
    /// Tutorial tests only whether this key exists, not the number stored under it, so writing any
    /// value here, even 0, keeps the first-run hint from arming.
    /// </summary>
    public const string FIRST_RUN = "FirstRun";
    public const string SELECTECTED_PET = "SelectedPet";
    public const string DEFAULT_SELECTED_PET = "Sky";
    public const string LOCAL_LANGUAGE = "Sky";
    public const string ENGLISH_FILE = "English";
    public const string HINDI_FILE = "Hindi";
    public const string TELEGU_FILE = "Telugu";
    public static string DUMMY_UNIT_AD_ID => GameSettings.Current.rewardedAdUnitId;
    public const string SHARE_TITLE = "Zumbleton";
    /// <summary>
    /// ShareSheet URL-encodes this before putting it in a link template, so it has to be the plain
    /// address; an already encoded one would be encoded twice.
    /// </summary>
    public static string SHARE_URL => GameSettings.Current.storePageUrl;
}
