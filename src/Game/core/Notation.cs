using Engine;
using Observer;

namespace Korvath;

/// <summary>The player's number notation. Read from the store once per store (a test or a restart with a new store
/// reads it again), changed from the settings screen. Texts that keep a formatted number remember
/// <see cref="Version"/> and format again when it moves; the rest refresh on <see cref="EventID.OnNumberNotation"/>.</summary>
public static class Notation
{
    public const string SHORT = "short";
    public const string SCIENTIFIC = "scientific";
    public const string ENGINEERING = "engineering";

    private sealed class State
    {
        public ISettingsStore? store;
        public NumberNotation current;
        public int version;
    }

    private static readonly Ambient<State> s_state = new();
    private static State S => s_state.Value;

    public static NumberNotation Current
    {
        get
        {
            EnsureLoaded();
            return S.current;
        }
    }

    /// <summary>Moves on every change of notation, also when a different store brings a different one.</summary>
    public static int Version
    {
        get
        {
            EnsureLoaded();
            return S.version;
        }
    }

    /// <summary>Stores the choice at once and tells every number on screen to format again.</summary>
    public static void Set(NumberNotation notation, Component sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        EnsureLoaded();
        Settings.SetString(StringDefine.NUMBER_NOTATION, Name(notation));
        if (notation == S.current) return;
        S.current = notation;
        S.version++;
        EventDispatcher.Instance.PostEvent(EventID.OnNumberNotation, sender, notation);
    }

    /// <summary>Reads the stored choice again (a scene start: an imported or restored game may have replaced it).</summary>
    public static void Reload()
    {
        S.store = null;
        EnsureLoaded();
    }

    /// <summary>The cycle of the settings button: short, scientific, engineering, short …</summary>
    public static NumberNotation Next(NumberNotation notation) => notation switch
    {
        NumberNotation.Short => NumberNotation.Scientific,
        NumberNotation.Scientific => NumberNotation.Engineering,
        _ => NumberNotation.Short,
    };

    /// <summary>The stored text of a notation.</summary>
    public static string Name(NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => SCIENTIFIC,
        NumberNotation.Engineering => ENGINEERING,
        _ => SHORT,
    };

    public static bool TryParse(string? text, out NumberNotation notation)
    {
        switch (text)
        {
            case SHORT: notation = NumberNotation.Short; return true;
            case SCIENTIFIC: notation = NumberNotation.Scientific; return true;
            case ENGINEERING: notation = NumberNotation.Engineering; return true;
            default: notation = NumberNotation.Short; return false;
        }
    }

    private static void EnsureLoaded()
    {
        var store = Settings.Store;
        if (ReferenceEquals(S.store, store)) return;
        S.store = store;
        var read = Read();
        if (read == S.current) return;
        S.current = read;
        S.version++;
    }

    private static NumberNotation Read()
    {
        if (!Settings.HasKey(StringDefine.NUMBER_NOTATION)) return NumberNotation.Short;
        // A value of another kind reads as missing here and is reported by the reader itself.
        var text = StoredValue.GetString(StringDefine.NUMBER_NOTATION, SHORT);
        if (TryParse(text, out var n)) return n;
        StoredValue.WarnOnce(StringDefine.NUMBER_NOTATION, $"stored '{StringDefine.NUMBER_NOTATION}' '{text}' is not a notation; using {SHORT}");
        return NumberNotation.Short;
    }
}
