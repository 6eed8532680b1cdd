namespace Tamsel.Engine.Services;

/// <summary>
/// What the player chose for sound, the window, help and language: kept in a store of its own (the
/// preferences file beside the progress), so erasing the saved game keeps them. Every change
/// is written and made durable at once; a window being moved or resized only once it has
/// stayed put for a moment.
/// </summary>
public sealed class PlayerPreferences
{
    public const string SoundOnKey = "soundOn";
    public const string VolumeKey = "volume";
    public const string FullscreenKey = "fullscreen";
    public const string OutlinesKey = "outlines";
    public const string CaptionsKey = "captions";
    public const string LanguageKey = "language";
    public const string WindowXKey = "windowX", WindowYKey = "windowY", WindowWKey = "windowW", WindowHKey = "windowH";

    public const int MaxVolume = 100;
    /// <summary>The slider's step: five steps from silent to full.</summary>
    public const int VolumeStep = 20;
    /// <summary>How long a moved or resized window must stay put before its place is written.</summary>
    public const double SettleSeconds = 0.5;

    private readonly IStoredSettings store;
    private WindowPlace? pendingPlace;
    private double pendingSince;

    public PlayerPreferences(IStoredSettings store) => this.store = store;

    /// <summary>
    /// The preferences kept in a save folder, read without touching anything there (a damaged
    /// file reads as the defaults; the game's own store sets it aside and says so): for a
    /// window that opens before the game is made.
    /// </summary>
    public static PlayerPreferences Peek(string saveDir)
    {
        var copy = new MemorySettings();
        try
        {
            var bytes = SafeFiles.ReadRegular(Path.Combine(saveDir, FileSettingsStore.PreferencesFileName), FileSettingsStore.MaxBytes);
            foreach (var (key, value) in SettingsFile.Decode(bytes, out _) ?? []) copy.SetInt(key, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new PlayerPreferences(copy);
    }

    /// <summary>Counts the changes, so a host can see one without being told.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public bool SoundOn
    {
        get => Flag(SoundOnKey, whenAbsent: true);
        set => Write(SoundOnKey, value ? 1 : 0);
    }

    /// <summary>0 (silent) to <see cref="MaxVolume"/>, in steps of <see cref="VolumeStep"/>.</summary>
    public int Volume
    {
        get => store.HasKey(VolumeKey) ? Snap(store.GetInt(VolumeKey)) : MaxVolume;
        set => Write(VolumeKey, Snap(value));
    }

    public bool Fullscreen
    {
        get => Flag(FullscreenKey, whenAbsent: false);
        set => Write(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Outlines around every control a tap would reach, always (not only while Space is held).</summary>
    public bool Outlines
    {
        get => Flag(OutlinesKey, whenAbsent: false);
        set => Write(OutlinesKey, value ? 1 : 0);
    }

    /// <summary>A line on the canvas for each sound that tells the player something.</summary>
    public bool Captions
    {
        get => Flag(CaptionsKey, whenAbsent: false);
        set => Write(CaptionsKey, value ? 1 : 0);
    }

    /// <summary>
    /// The language the game is shown in ("en", "ja"), or null while none was ever chosen
    /// (the first launch then takes the system's). The file holds integers only, so the code's
    /// letters are kept as one number (a byte a letter): no list to keep in order when a
    /// language is added.
    /// </summary>
    public string? Language
    {
        get => store.HasKey(LanguageKey) ? LanguageCode.Decode(store.GetInt(LanguageKey)) : null;
        set => Write(LanguageKey, LanguageCode.Encode(value ?? throw new ArgumentNullException(nameof(value))));
    }

    /// <summary>Where the window was last left, or null when it was never written (or makes no sense).</summary>
    public WindowPlace? Window
    {
        get
        {
            if (!(store.HasKey(WindowXKey) && store.HasKey(WindowYKey) && store.HasKey(WindowWKey) && store.HasKey(WindowHKey))) return null;
            var place = new WindowPlace(store.GetInt(WindowXKey), store.GetInt(WindowYKey), store.GetInt(WindowWKey), store.GetInt(WindowHKey));
            return place.W > 0 && place.H > 0 ? place : null;
        }
    }

    /// <summary>The window is now at this place; it is written once it has not moved for <see cref="SettleSeconds"/>.</summary>
    public void WindowMoved(WindowPlace place, double now)
    {
        if (pendingPlace == place) return;
        if (pendingPlace is null && Window == place) return;
        pendingPlace = place;
        pendingSince = now;
    }

    /// <summary>Writes a window place that has settled.</summary>
    public void Tick(double now)
    {
        if (pendingPlace is not { } p || now - pendingSince < SettleSeconds) return;
        pendingPlace = null;
        store.SetInt(WindowXKey, p.X);
        store.SetInt(WindowYKey, p.Y);
        store.SetInt(WindowWKey, p.W);
        store.SetInt(WindowHKey, p.H);
        store.Save();
        Version++;
        Changed?.Invoke();
    }

    private bool Flag(string key, bool whenAbsent) => store.HasKey(key) ? store.GetInt(key) != 0 : whenAbsent;

    private static int Snap(int volume) =>
        (int)Math.Round(Math.Clamp(volume, 0, MaxVolume) / (double)VolumeStep, MidpointRounding.AwayFromZero) * VolumeStep;

    private void Write(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key) == value) return;
        store.SetInt(key, value);
        store.Save();
        Version++;
        Changed?.Invoke();
    }
}
