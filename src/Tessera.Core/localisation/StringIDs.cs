/*
 * Names the texts of the translation table as compile-time constants, so a mistyped ID fails to
 * build instead of failing at lookup. Each constant's value repeats its own name letter for
 * letter, which lets one search find both the code that uses an ID and its row in the table. The
 * compiler checks only the constant, not the table, so a renamed or added value needs the same
 * change there. The one piece of data besides the constants is WithNumber, a hand-kept list of the
 * IDs whose texts carry the "[%X]" mark; it has to change together with them.
 */
namespace Tessera;

/// <summary>
/// Every string ID of the translation table. The code asks for the first group itself; the others
/// are bound to menu texts and drop-down options where the scenes are built. Texts marked with
/// "[%X]" take a number (see <see cref="LocalisationManager.ReplaceNumber"/>).
/// </summary>
public static class StringIDs
{
    // Asked for by the game's code.
    public const string STR_WORLD_NUM = "STR_WORLD_NUM";                 // [%X] world number
    /// <summary>
    /// Also listed in WithNumber, as are the two IDs below it; the notes at the line ends are only
    /// for readers, and it is the list that code can consult.
    /// </summary>
    public const string STR_HINTS_REMAINING = "STR_HINTS_REMAINING";     // [%X] hint stock
    /// <summary>
    /// Singular and plural are two whole texts, not one text with an ending added, so each
    /// translation can word them freely. The caller has to choose by the count: 1 takes this ID, 3
    /// takes STR_HINTS_USE_PLURAL. Both are in WithNumber, so the singular text takes its 1 through
    /// the mark as well.
    /// </summary>
    public const string STR_HINTS_USE = "STR_HINTS_USE";                 // [%X] = 1
    public const string STR_HINTS_USE_PLURAL = "STR_HINTS_USE_PLURAL";   // [%X] > 1
    /// <summary>
    /// The amount is part of the ID here and in the next one, and neither is in WithNumber: the
    /// text itself has to say how many, and another amount would need another ID.
    /// </summary>
    public const string STR_HINTS_PLUS_ONE = "STR_HINTS_PLUS_ONE";
    public const string STR_HINTS_PLUS_THREE = "STR_HINTS_PLUS_THREE";
    public const string STR_IAP_SUCCESS = "STR_IAP_SUCCESS";
    public const string STR_THANK_YOU = "STR_THANK_YOU";
    public const string STR_NO_INTERNET = "STR_NO_INTERNET";
    public const string STR_IAP_FAILED = "STR_IAP_FAILED";
    public const string STR_IAP_CANCELLED = "STR_IAP_CANCELLED";
    public const string STR_STORE_NOT_AVAILABLE = "STR_STORE_NOT_AVAILABLE";
    /// <summary>
    /// A full disk and a file that cannot be written have separate texts, so the code that reports
    /// a failed save has to tell the two cases apart before it picks an ID.
    /// </summary>
    public const string STR_SAVE_FAILED_DISK_FULL = "STR_SAVE_FAILED_DISK_FULL";
    public const string STR_SAVE_FAILED_CANNOT_WRITE = "STR_SAVE_FAILED_CANNOT_WRITE";
    public const string STR_IAP_NOT_RESTORED = "STR_IAP_NOT_RESTORED";
    public const string STR_SETTINGS_RESTORED = "STR_SETTINGS_RESTORED";

    // Common buttons.
    public const string STR_OK = "STR_OK";
    public const string STR_YES = "STR_YES";
    public const string STR_NO = "STR_NO";
    public const string STR_CANCEL = "STR_CANCEL";
    public const string STR_BACK = "STR_BACK";
    public const string STR_CLOSE = "STR_CLOSE";
    public const string STR_CONTINUE = "STR_CONTINUE";
    public const string STR_APP_TITLE = "STR_APP_TITLE";
    public const string STR_PLEASE_WAIT = "STR_PLEASE_WAIT";

    // Main menus.
    public const string STR_MENU_PLAY = "STR_MENU_PLAY";
    public const string STR_MENU_CUSTOM_PUZZLE = "STR_MENU_CUSTOM_PUZZLE";
    public const string STR_MENU_SETTINGS = "STR_MENU_SETTINGS";
    public const string STR_MENU_QUIT = "STR_MENU_QUIT";
    public const string STR_MENU_TITLE = "STR_MENU_TITLE";
    public const string STR_MENU_AUDIO = "STR_MENU_AUDIO";
    public const string STR_MENU_GRAPHICS = "STR_MENU_GRAPHICS";
    public const string STR_MENU_LANGUAGE = "STR_MENU_LANGUAGE";
    public const string STR_MENU_RATE_APP = "STR_MENU_RATE_APP";
    public const string STR_MENU_TIP_DEVELOPER = "STR_MENU_TIP_DEVELOPER";
    public const string STR_MENU_MORE_GAMES = "STR_MENU_MORE_GAMES";
    public const string STR_MENU_MAIN_MENU = "STR_MENU_MAIN_MENU";
    public const string STR_AD_SETTINGS = "STR_AD_SETTINGS";
    public const string STR_PRIVACY_POLICY = "STR_PRIVACY_POLICY";
    public const string STR_RESTORE_PURCHASES = "STR_RESTORE_PURCHASES";
    public const string STR_CONFIRM_EXIT = "STR_CONFIRM_EXIT";

    // Hint menus.
    public const string STR_HINTS_TITLE = "STR_HINTS_TITLE";
    public const string STR_HINTS_HOW_MANY = "STR_HINTS_HOW_MANY";
    public const string STR_RESET_PUZZLE = "STR_RESET_PUZZLE";
    /// <summary>
    /// Belongs to STR_RESET_PUZZLE; resetting all progress has its own pair further down,
    /// STR_RESET_PROGRESS and STR_RESET_PROGRESS_CONFIRM, and the two must not be mixed up.
    /// </summary>
    public const string STR_RESET_CONFIRM = "STR_RESET_CONFIRM";
    public const string STR_BUY_HINTS = "STR_BUY_HINTS";
    public const string STR_FREE_HINT = "STR_FREE_HINT";
    public const string STR_WATCH_TO_TRIPLE = "STR_WATCH_TO_TRIPLE";
    /// <summary>
    /// The digit at the end of the four pack IDs is part of the key and not a value for "[%X]";
    /// none of them is in WithNumber. A fifth pack would need a constant and a table row of its
    /// own.
    /// </summary>
    public const string STR_HINT_PACK_1 = "STR_HINT_PACK_1";
    public const string STR_HINT_PACK_2 = "STR_HINT_PACK_2";
    public const string STR_HINT_PACK_3 = "STR_HINT_PACK_3";
    public const string STR_HINT_PACK_4 = "STR_HINT_PACK_4";
    public const string STR_OFFER_SAVE = "STR_OFFER_SAVE";

    // Custom puzzle.
    public const string STR_CUSTOM_DIFFICULTY = "STR_CUSTOM_DIFFICULTY";
    public const string STR_CUSTOM_EASY = "STR_CUSTOM_EASY";
    public const string STR_CUSTOM_HARD = "STR_CUSTOM_HARD";
    public const string STR_CUSTOM_COLOURS = "STR_CUSTOM_COLOURS";
    public const string STR_CUSTOM_TILE_TYPES = "STR_CUSTOM_TILE_TYPES";
    public const string STR_CUSTOM_MOVABLE = "STR_CUSTOM_MOVABLE";
    public const string STR_CUSTOM_ROTATABLE = "STR_CUSTOM_ROTATABLE";
    public const string STR_NEW_PUZZLE = "STR_NEW_PUZZLE";

    // Audio and graphics settings (the quality and "off" texts are drop-down options).
    public const string STR_AUDIO_MUSIC = "STR_AUDIO_MUSIC";
    public const string STR_AUDIO_SFX = "STR_AUDIO_SFX";
    public const string STR_RESTORE_DEFAULTS = "STR_RESTORE_DEFAULTS";
    public const string STR_GRAPHICS_FULLSCREEN = "STR_GRAPHICS_FULLSCREEN";
    public const string STR_GRAPHICS_RESOLUTION = "STR_GRAPHICS_RESOLUTION";
    public const string STR_GRAPHICS_TEXTURE_QUALITY = "STR_GRAPHICS_TEXTURE_QUALITY";
    public const string STR_GRAPHICS_ANTI_ALIASING = "STR_GRAPHICS_ANTI_ALIASING";
    public const string STR_QUALITY_LOW = "STR_QUALITY_LOW";
    public const string STR_QUALITY_MEDIUM = "STR_QUALITY_MEDIUM";
    public const string STR_QUALITY_HIGH = "STR_QUALITY_HIGH";
    public const string STR_OFF = "STR_OFF";
    public const string STR_GRAPHICS_VSYNC = "STR_GRAPHICS_VSYNC";
    public const string STR_GRAPHICS_FRAME_CAP = "STR_GRAPHICS_FRAME_CAP";
    /// <summary>
    /// Kept apart from STR_OFF, so a language can word "no frame cap" differently from a setting
    /// that is switched off.
    /// </summary>
    public const string STR_FRAME_CAP_NONE = "STR_FRAME_CAP_NONE";

    // Language buttons: "STR_" + the button's name, so LANG_PORTUGESE keeps its spelling here too.
    // Each language is named in its own language in every column, as a player looking for it expects.
    public const string STR_LANG_ENGLISH = "STR_LANG_ENGLISH";
    /// <summary>
    /// For a language button the value is not free to choose, because the key is built from the
    /// button's name: LANG_FRENCH gives "STR_" + "LANG_FRENCH" = "STR_LANG_FRENCH". A new language
    /// needs a constant and a table row that follow the same pattern.
    /// </summary>
    public const string STR_LANG_FRENCH = "STR_LANG_FRENCH";
    public const string STR_LANG_SPANISH = "STR_LANG_SPANISH";
    public const string STR_LANG_GERMAN = "STR_LANG_GERMAN";
    public const string STR_LANG_ITALIAN = "STR_LANG_ITALIAN";
    /// <summary>
    /// Correcting the spelling here alone would break the match, since "STR_" + "LANG_PORTUGESE"
    /// would no longer equal this value; the button, this constant and the table row can only
    /// change together.
    /// </summary>
    public const string STR_LANG_PORTUGESE = "STR_LANG_PORTUGESE";
    public const string STR_LANG_RUSSIAN = "STR_LANG_RUSSIAN";
    public const string STR_LANG_JAPANESE = "STR_LANG_JAPANESE";
    public const string STR_LANG_KOREAN = "STR_LANG_KOREAN";
    /// <summary>
    /// The two Chinese scripts count as separate languages, each with its own button name and key.
    /// </summary>
    public const string STR_LANG_CHINESE_SIMPLIFIED = "STR_LANG_CHINESE_SIMPLIFIED";
    public const string STR_LANG_CHINESE_TRADITIONAL = "STR_LANG_CHINESE_TRADITIONAL";
    public const string STR_LANG_SWEDISH = "STR_LANG_SWEDISH";
    public const string STR_LANG_DANISH = "STR_LANG_DANISH";
    public const string STR_LANG_TURKISH = "STR_LANG_TURKISH";
    public const string STR_LANG_DUTCH = "STR_LANG_DUTCH";

    // Rate the app, tips, more games, consent.
    public const string STR_RATE_TITLE = "STR_RATE_TITLE";
    public const string STR_RATE_TEXT = "STR_RATE_TEXT";
    public const string STR_RATE_NOW = "STR_RATE_NOW";
    public const string STR_RATE_LATER = "STR_RATE_LATER";
    public const string STR_RATE_NEVER = "STR_RATE_NEVER";
    public const string STR_TIP_TEXT = "STR_TIP_TEXT";
    /// <summary>
    /// As with the hint packs, the digit belongs to the key; the three tip texts are not in
    /// WithNumber.
    /// </summary>
    public const string STR_TIP_1 = "STR_TIP_1";
    public const string STR_TIP_2 = "STR_TIP_2";
    public const string STR_TIP_3 = "STR_TIP_3";
    public const string STR_MORE_GAMES_TEXT = "STR_MORE_GAMES_TEXT";
    public const string STR_GET_IT_NOW = "STR_GET_IT_NOW";
    public const string STR_CONSENT_TITLE = "STR_CONSENT_TITLE";
    public const string STR_CONSENT_TEXT = "STR_CONSENT_TEXT";

    // Puzzle codes and the colour-blind option; the six messages say why a typed code was refused.
    public const string STR_PUZZLE_CODE = "STR_PUZZLE_CODE";
    public const string STR_COPY_CODE = "STR_COPY_CODE";
    public const string STR_OPEN_CODE = "STR_OPEN_CODE";
    public const string STR_CODE_COPIED = "STR_CODE_COPIED";
    public const string STR_COPIED = "STR_COPIED";
    public const string STR_COLOR_BLIND_PALETTES = "STR_COLOR_BLIND_PALETTES";
    /// <summary>
    /// The six refusal messages start here and end with STR_PUZZLE_CODE_BAD_VALUES. Each reason has
    /// its own ID, so the code that checks a typed code must keep the reason and not just report
    /// failure.
    /// </summary>
    public const string STR_PUZZLE_CODE_EMPTY = "STR_PUZZLE_CODE_EMPTY";
    public const string STR_PUZZLE_CODE_BAD_SYMBOL = "STR_PUZZLE_CODE_BAD_SYMBOL";
    public const string STR_PUZZLE_CODE_WRONG_LENGTH = "STR_PUZZLE_CODE_WRONG_LENGTH";
    public const string STR_PUZZLE_CODE_MISTYPED = "STR_PUZZLE_CODE_MISTYPED";
    public const string STR_PUZZLE_CODE_NEWER_VERSION = "STR_PUZZLE_CODE_NEWER_VERSION";
    public const string STR_PUZZLE_CODE_BAD_VALUES = "STR_PUZZLE_CODE_BAD_VALUES";

    // The settings, custom-puzzle, advert and purchase panels.
    public const string STR_CUSTOM_PALETTE_N = "STR_CUSTOM_PALETTE_N";
    /// <summary>
    /// Not one of the six refusal messages above; it stands with the panel texts as a separate
    /// message.
    /// </summary>
    public const string STR_PUZZLE_CODE_CANNOT_OPEN = "STR_PUZZLE_CODE_CANNOT_OPEN";

    // The player's own levels on the custom-puzzle panel, and why a level code was refused.
    public const string STR_MY_LEVELS = "STR_MY_LEVELS";
    public const string STR_NO_OWN_LEVELS = "STR_NO_OWN_LEVELS";
    public const string STR_PLAY_LEVEL = "STR_PLAY_LEVEL";
    /// <summary>
    /// Level codes have refusal texts of their own, apart from those of puzzle codes. Both sets
    /// have a "newer version" message, STR_LEVEL_CODE_NEWER_VERSION and
    /// STR_PUZZLE_CODE_NEWER_VERSION, so pick the ID by the kind of code that was read.
    /// </summary>
    public const string STR_LEVEL_CODE_DAMAGED = "STR_LEVEL_CODE_DAMAGED";
    public const string STR_LEVEL_CODE_TRUNCATED = "STR_LEVEL_CODE_TRUNCATED";
    public const string STR_LEVEL_CODE_NEWER_VERSION = "STR_LEVEL_CODE_NEWER_VERSION";
    public const string STR_LEVEL_CODE_NOT_PLAYABLE = "STR_LEVEL_CODE_NOT_PLAYABLE";
    public const string STR_LEVEL_NOT_KEPT = "STR_LEVEL_NOT_KEPT";

    /// <summary>
    /// The advert and purchase texts begin here; they belong to the panel group headed above
    /// STR_CUSTOM_PALETTE_N, which the level texts interrupt.
    /// </summary>
    public const string STR_ADVERT_LABEL = "STR_ADVERT_LABEL";
    public const string STR_ADVERT_PITCH = "STR_ADVERT_PITCH";
    /// <summary>
    /// The only advert text in WithNumber: its translations need the "[%X]" mark where the seconds
    /// go.
    /// </summary>
    public const string STR_ADVERT_SECONDS_LEFT = "STR_ADVERT_SECONDS_LEFT";
    public const string STR_ADVERT_SKIP = "STR_ADVERT_SKIP";
    public const string STR_ADVERT_REWARD_NOTE = "STR_ADVERT_REWARD_NOTE";
    public const string STR_PURCHASE_CONFIRM_TITLE = "STR_PURCHASE_CONFIRM_TITLE";
    public const string STR_PURCHASE_BUY = "STR_PURCHASE_BUY";
    public const string STR_RESET_PROGRESS = "STR_RESET_PROGRESS";
    public const string STR_RESET_PROGRESS_CONFIRM = "STR_RESET_PROGRESS_CONFIRM";

    /// <summary>The IDs whose texts take a number in place of "[%X]".</summary>

    // The play aids: pause, undo and redo, the progress display, and their settings with the keyboard's keys.
    public const string STR_PLAY_AIDS = "STR_PLAY_AIDS";
    public const string STR_PAUSED = "STR_PAUSED";
    /// <summary>
    /// Takes a number although its name does not show it: it is in WithNumber, so its translations
    /// must keep the "[%X]" mark.
    /// </summary>
    public const string STR_PRESS_KEY_TO_CONTINUE = "STR_PRESS_KEY_TO_CONTINUE";
    public const string STR_UNDO = "STR_UNDO";
    public const string STR_REDO = "STR_REDO";
    public const string STR_BEST_TIME = "STR_BEST_TIME";
    public const string STR_SHOW_EDGE_COUNTER = "STR_SHOW_EDGE_COUNTER";
    public const string STR_SHOW_TIMER = "STR_SHOW_TIMER";
    public const string STR_REDUCE_MOTION = "STR_REDUCE_MOTION";
    public const string STR_UI_SCALE = "STR_UI_SCALE";
    public const string STR_KEYBOARD_KEYS = "STR_KEYBOARD_KEYS";
    /// <summary>
    /// The keyboard's prompt; the gamepad has its own in STR_PRESS_A_BUTTON, because a key and a
    /// button are different words in many languages.
    /// </summary>
    public const string STR_PRESS_A_KEY = "STR_PRESS_A_KEY";
    public const string STR_RESET_KEYS = "STR_RESET_KEYS";
    public const string STR_KEY_CURSOR_UP = "STR_KEY_CURSOR_UP";
    public const string STR_KEY_CURSOR_DOWN = "STR_KEY_CURSOR_DOWN";
    public const string STR_KEY_CURSOR_LEFT = "STR_KEY_CURSOR_LEFT";
    public const string STR_KEY_CURSOR_RIGHT = "STR_KEY_CURSOR_RIGHT";
    public const string STR_KEY_CONFIRM = "STR_KEY_CONFIRM";
    public const string STR_KEY_CONFIRM_ALTERNATIVE = "STR_KEY_CONFIRM_ALTERNATIVE";
    public const string STR_KEY_NEXT_LOOSE_TILE = "STR_KEY_NEXT_LOOSE_TILE";
    public const string STR_KEY_MENU = "STR_KEY_MENU";
    /// <summary>
    /// A separate entry from STR_UNDO, so changing the wording of one leaves the other as it was.
    /// </summary>
    public const string STR_KEY_UNDO = "STR_KEY_UNDO";
    public const string STR_KEY_PAUSE = "STR_KEY_PAUSE";
    public const string STR_GAMEPAD_BUTTONS = "STR_GAMEPAD_BUTTONS";
    public const string STR_SHOW_GAMEPAD = "STR_SHOW_GAMEPAD";
    public const string STR_SHOW_KEYBOARD = "STR_SHOW_KEYBOARD";
    public const string STR_PRESS_A_BUTTON = "STR_PRESS_A_BUTTON";
    /// <summary>
    /// Gamepad actions use the STR_PAD_ prefix and keyboard actions STR_KEY_. The two sets do not
    /// match one to one: turning has two gamepad texts, clockwise and back, and no STR_KEY_
    /// counterpart.
    /// </summary>
    public const string STR_PAD_MOVE_CURSOR = "STR_PAD_MOVE_CURSOR";
    public const string STR_PAD_PICK_UP_DROP = "STR_PAD_PICK_UP_DROP";
    public const string STR_PAD_TURN_CLOCKWISE = "STR_PAD_TURN_CLOCKWISE";
    public const string STR_PAD_TURN_BACK = "STR_PAD_TURN_BACK";
    public const string STR_PAD_BACK = "STR_PAD_BACK";
    public const string STR_KEYS_SHARED = "STR_KEYS_SHARED";

    // The daily puzzle and the statistics.
    public const string STR_MENU_DAILY = "STR_MENU_DAILY";
    public const string STR_MENU_STATISTICS = "STR_MENU_STATISTICS";
    public const string STR_DAILY_TITLE = "STR_DAILY_TITLE";
    /// <summary>
    /// Neither streak text is in WithNumber, so a "[%X]" mark added to a translation would also
    /// need the ID added to that list.
    /// </summary>
    public const string STR_DAILY_STREAK = "STR_DAILY_STREAK";
    public const string STR_DAILY_BEST_STREAK = "STR_DAILY_BEST_STREAK";
    public const string STR_DAILY_COPY_RESULT = "STR_DAILY_COPY_RESULT";
    public const string STR_DAILY_RESULT_COPIED = "STR_DAILY_RESULT_COPIED";
    public const string STR_DAILY_NOT_PLAYED = "STR_DAILY_NOT_PLAYED";
    public const string STR_DAILY_IN_PROGRESS = "STR_DAILY_IN_PROGRESS";
    public const string STR_STAT_PUZZLES_SOLVED = "STR_STAT_PUZZLES_SOLVED";
    public const string STR_STAT_WORLDS_COMPLETED = "STR_STAT_WORLDS_COMPLETED";
    public const string STR_STAT_TIME_PLAYED = "STR_STAT_TIME_PLAYED";
    public const string STR_STAT_HINTS_USED = "STR_STAT_HINTS_USED";
    /// <summary>
    /// The heading for several times on the statistics side; the singular STR_BEST_TIME belongs to
    /// the play aids and is a separate text.
    /// </summary>
    public const string STR_STAT_BEST_TIMES = "STR_STAT_BEST_TIMES";
    public const string STR_STAT_NONE_YET = "STR_STAT_NONE_YET";
    public const string STR_STAT_CLEAR_TOO = "STR_STAT_CLEAR_TOO";

    // First-play teaching and the moments that reward it.
    public const string STR_COACH_DRAG = "STR_COACH_DRAG";
    public const string STR_COACH_TURN = "STR_COACH_TURN";
    public const string STR_COACH_DOOR = "STR_COACH_DOOR";
    public const string STR_DOOR_LOCKED = "STR_DOOR_LOCKED";
    public const string STR_WORLD_COMPLETE = "STR_WORLD_COMPLETE";         // [%X] world number

    /// <summary>
    /// Built once, when the class is first initialised, and the same list is returned on each read.
    /// Nothing derives it from the constants or from their "[%X]" notes, so an ID whose text gains
    /// or loses the mark must be added or removed here by hand; a forgotten one compiles without
    /// complaint. The entries come from several groups, for example STR_CUSTOM_PALETTE_N from the
    /// panels and STR_WORLD_COMPLETE from the first-play texts.
    /// </summary>
    public static IReadOnlyList<string> WithNumber { get; } =
        new[] { STR_WORLD_NUM, STR_HINTS_REMAINING, STR_HINTS_USE, STR_HINTS_USE_PLURAL, STR_CUSTOM_PALETTE_N, STR_ADVERT_SECONDS_LEFT, STR_PRESS_KEY_TO_CONTINUE, STR_WORLD_COMPLETE };
}
