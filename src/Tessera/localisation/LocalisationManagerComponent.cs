using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scene's localisation manager. Its object is the only one that survives scene loads, so the language is
/// chosen once per run; a copy placed in a later scene steps aside for the survivor. Whenever the language
/// changes, the fonts are given its characters and the matching CJK face.
/// </summary>
public sealed class LocalisationManagerComponent : zoSingleton<LocalisationManagerComponent>
{
    private Locale _fontsLocale = Locale.INVALID;

    /// <summary>The language logic; made when the component wakes.</summary>
    public LocalisationManager Manager { get; private set; } = null!;

    // The hooks of one game: a test sets its own language and table without touching the games beside it.
    private sealed class Hooks
    {
        public Func<DeviceLanguage> DeviceLanguageSource = DeviceLanguage.FromEnvironment;
        public Func<ILanguageAnalytics?> AnalyticsSource = () => null;
        public Func<string?> TableSource = TranslationResource.Read;
    }

    private static Hooks GameHooks => GameContext.Current.Get<Hooks>();

    /// <summary>The system language; tests set another before the component is added.</summary>
    public static Func<DeviceLanguage> DeviceLanguageSource { get => GameHooks.DeviceLanguageSource; set => GameHooks.DeviceLanguageSource = value; }

    /// <summary>The scene's analytics sender for the language events, set where the scenes are registered.</summary>
    public static Func<ILanguageAnalytics?> AnalyticsSource { get => GameHooks.AnalyticsSource; set => GameHooks.AnalyticsSource = value; }

    private DeferredLanguageAnalytics? _analytics;

    /// <summary>The table's text; tests set another before the component is added.</summary>
    public static Func<string?> TableSource { get => GameHooks.TableSource; set => GameHooks.TableSource = value; }

    protected override void Awake()
    {
        var survivor = SceneManager.FindObjectsOfType<LocalisationManagerComponent>(includeInactive: true)
            .FirstOrDefault(c => c != this && c.Manager != null);
        if (survivor != null)
        {
            Manager = survivor.Manager;
            Destroy();
            return;
        }
        GameObject.Root.DontDestroyOnLoad();
        string? table = TableSource();
        _analytics = new DeferredLanguageAnalytics(() => AnalyticsSource());
        Manager = new LocalisationManager(table, new PrefsLocaleSettings(), _analytics);
        Manager.Initialise(DeviceLanguageSource());
        RefreshFonts();
    }

    protected override void Update()
    {
        RefreshFonts();
        _analytics?.Flush();
    }

    /// <summary>Switches the language (the language menu's buttons).</summary>
    public void SetLanguage(Locale locale)
    {
        Manager.SetLanguage(locale);
        RefreshFonts();
    }

    private void RefreshFonts()
    {
        Locale locale = Manager.GetCurrentLocale();
        if (locale == _fontsLocale) return;
        _fontsLocale = locale;
        Fonts.CjkLanguage = CjkFaceOf(locale);
        Fonts.EnsureGlyphs(string.Concat(Manager.GetCharacterSet().Select(char.ConvertFromUtf32)));
    }

    /// <summary>The CJK face whose shapes of shared Han characters the language expects.</summary>
    public static string CjkFaceOf(Locale locale) => locale switch
    {
        Locale.KO => "ko",
        Locale.ZH_HANS => "zh-cn",
        Locale.ZH_HANT => "zh-tw",
        _ => "ja",
    };
}
