namespace Kivo.Platform;

/// <summary>
/// How the window was when it closed, as the player's settings keep it: what a new window needs
/// before it opens. <see cref="TryRead"/> takes it from the settings file without the JSON serializer,
/// whose first use would otherwise hold the window back.
/// </summary>
public readonly record struct PlayerWindow(bool Fullscreen, int Width, int Height, int? X, int? Y, int Monitor)
{
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;
    const int MaximumPlace = 65536;

    /// <summary>Brought into range: a size no window can have is forgotten (0 × 0), as is a place off every desktop or half given.</summary>
    public PlayerWindow Tidied()
    {
        (int width, int height) = Width is < MinimumSize or > MaximumSize || Height is < MinimumSize or > MaximumSize ? (0, 0) : (Width, Height);
        (int? x, int? y) = X is < -MaximumPlace or > MaximumPlace || Y is < -MaximumPlace or > MaximumPlace || X == null || Y == null ? (null, null) : (X, Y);
        return new PlayerWindow(Fullscreen, width, height, x, y, Math.Clamp(Monitor, 0, 64));
    }

    /// <summary>
    /// Reads the window from a settings file written the way the game writes it, or gives the first
    /// window's defaults when there is no file yet. False for anything else (damaged, a value of an odd
    /// type, a name in other letter case, a repeated entry): <see cref="PlayerSettings.Load"/> then
    /// decides, and says what is wrong. When true, the window is the one <see cref="PlayerSettings.Load"/> gives.
    /// </summary>
    public static bool TryRead(string path, out PlayerWindow window)
    {
        window = default;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                window = new PlayerWindow(false, 0, 0, null, null, 0);
                return true;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return new SettingsScan(bytes).TryRead(out window);
    }

    /// <summary>
    /// A strict reader of the settings file's JSON that keeps only the window: the serializer's start-up
    /// costs more than the whole file, and so does even its plain reader's. Plain ASCII only: anything it
    /// is not sure of is false and left to the serializer.
    /// </summary>
    ref struct SettingsScan(ReadOnlySpan<byte> json)
    {
        const int DeepestNesting = 32;
        readonly ReadOnlySpan<byte> json = json;
        int at;

        public bool TryRead(out PlayerWindow window)
        {
            window = default;
            bool fullscreen = false;
            int width = 0, height = 0, monitor = 0;
            int? x = null, y = null;
            int seen = 0; // a bit for each of Names
            if (!Next('{')) return false;
            if (!Next('}'))
            {
                do
                {
                    if (!TryName(out string? name) || !Next(':')) return false;
                    int known = Known(name!);
                    if (known < 0) return false;
                    if (known < Names.Length)
                    {
                        if ((seen & (1 << known)) != 0) return false;
                        seen |= 1 << known;
                    }
                    bool good = name switch
                    {
                        "fullscreen" => TryBool(out fullscreen),
                        "windowWidth" => TryInt(out width),
                        "windowHeight" => TryInt(out height),
                        "windowX" => TryPlace(out x),
                        "windowY" => TryPlace(out y),
                        "monitor" => TryInt(out monitor),
                        // The rest of the file must be as good, or the serializer would throw the window away with
                        // it. (A volume with an exponent might be too large for a float.)
                        "musicVolume" or "effectsVolume" => TryNumber(out ReadOnlySpan<byte> number) && !HasExponent(number),
                        "language" => Literal("null"u8) || TryString(),
                        _ => TrySkipValue(0),
                    };
                    if (!good) return false;
                }
                while (Next(','));
                if (!Next('}')) return false;
            }
            SkipSpace();
            if (at != json.Length) return false;
            window = new PlayerWindow(fullscreen, width, height, x, y, monitor).Tidied();
            return true;
        }

        void SkipSpace()
        {
            while (at < json.Length && json[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
        }

        /// <summary>Steps over the character when it comes next (after white space).</summary>
        bool Next(char c)
        {
            SkipSpace();
            if (at >= json.Length || json[at] != c) return false;
            at++;
            return true;
        }

        bool Literal(ReadOnlySpan<byte> word)
        {
            SkipSpace();
            if (at + word.Length > json.Length) return false;
            for (int i = 0; i < word.Length; i++)
                if (json[at + i] != word[i]) return false;
            at += word.Length;
            return true;
        }

        bool TryBool(out bool value)
        {
            value = Literal("true"u8);
            return value || Literal("false"u8);
        }

        bool TryInt(out int value)
        {
            value = 0;
            if (!TryNumber(out ReadOnlySpan<byte> number)) return false;
            bool negative = number[0] == '-';
            ReadOnlySpan<byte> digits = negative ? number[1..] : number;
            if (digits.Length > 10) return false;
            long whole = 0;
            foreach (byte digit in digits)
            {
                if (!char.IsAsciiDigit((char)digit)) return false; // a fraction or an exponent
                whole = whole * 10 + (digit - '0');
            }
            if (negative) whole = -whole;
            if (whole is < int.MinValue or > int.MaxValue) return false;
            value = (int)whole;
            return true;
        }

        bool TryPlace(out int? value)
        {
            value = null;
            if (Literal("null"u8)) return true;
            if (!TryInt(out int place)) return false;
            value = place;
            return true;
        }

        /// <summary>A JSON number: -?(0|[1-9]digits)(.digits)?([eE][+-]?digits)?</summary>
        bool TryNumber(out ReadOnlySpan<byte> number)
        {
            SkipSpace();
            int start = at;
            number = default;
            if (at < json.Length && json[at] == '-') at++;
            if (at < json.Length && json[at] == '0') at++;
            else if (!Digits()) return false;
            if (at < json.Length && json[at] == '.')
            {
                at++;
                if (!Digits()) return false;
            }
            if (at < json.Length && json[at] is (byte)'e' or (byte)'E')
            {
                at++;
                if (at < json.Length && json[at] is (byte)'+' or (byte)'-') at++;
                if (!Digits()) return false;
            }
            number = json[start..at];
            return true;
        }

        bool Digits()
        {
            int start = at;
            while (at < json.Length && char.IsAsciiDigit((char)json[at])) at++;
            return at > start;
        }

        static bool HasExponent(ReadOnlySpan<byte> number)
        {
            foreach (byte b in number)
                if (b is (byte)'e' or (byte)'E') return true;
            return false;
        }

        /// <summary>A name without escapes (a known name never has one).</summary>
        bool TryName(out string? name)
        {
            name = null;
            SkipSpace();
            int start = at + 1;
            if (!TryString()) return false;
            ReadOnlySpan<byte> raw = json[start..(at - 1)];
            var letters = new char[raw.Length];
            for (int i = 0; i < raw.Length; i++)
            {
                if (raw[i] == '\\') return false;
                letters[i] = (char)raw[i];
            }
            name = new string(letters);
            return true;
        }

        /// <summary>A string of printable ASCII and the JSON escapes.</summary>
        bool TryString()
        {
            if (!Next('"')) return false;
            while (at < json.Length)
            {
                byte b = json[at++];
                if (b == '"') return true;
                if (b is < 0x20 or >= 0x80) return false;
                if (b != '\\') continue;
                if (at >= json.Length) return false;
                byte escaped = json[at++];
                if (escaped == 'u')
                {
                    for (int end = at + 4; at < end; at++)
                        if (at >= json.Length || !char.IsAsciiHexDigit((char)json[at])) return false;
                }
                else if (escaped is not ((byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t')) return false;
            }
            return false;
        }

        bool TrySkipValue(int depth)
        {
            if (depth > DeepestNesting) return false;
            SkipSpace();
            if (at >= json.Length) return false;
            switch (json[at])
            {
                case (byte)'"': return TryString();
                case (byte)'{':
                    at++;
                    if (Next('}')) return true;
                    do
                    {
                        if (!TryString() || !Next(':') || !TrySkipValue(depth + 1)) return false;
                    }
                    while (Next(','));
                    return Next('}');
                case (byte)'[':
                    at++;
                    if (Next(']')) return true;
                    do
                    {
                        if (!TrySkipValue(depth + 1)) return false;
                    }
                    while (Next(','));
                    return Next(']');
                default:
                    return Literal("true"u8) || Literal("false"u8) || Literal("null"u8) || TryNumber(out _);
            }
        }
    }

    /// <summary>The settings file's names of the settings this build knows.</summary>
    static readonly string[] Names = ["musicVolume", "effectsVolume", "fullscreen", "windowWidth", "windowHeight", "windowX", "windowY", "monitor", "language"];

    /// <summary>
    /// The index of a known name in <see cref="Names"/>; <see cref="Names"/>.Length for a name this build
    /// does not know; -1 for a known name in other letter case, which the serializer would take as it.
    /// </summary>
    static int Known(string name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) return -1;
        }
        return Names.Length;
    }
}
