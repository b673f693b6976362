using System.Text;
using Zibbet.Engine.Input;

namespace Zibbet.Engine.Replays;

/// <summary>Held keys as a bit mask, and as the names a replay file spells them with ("Right+Space").</summary>
public static class ReplayKeys
{
    private static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static ulong Bit(Key key) => 1UL << (int)key;

    /// <summary>The keys <paramref name="frame"/> holds.</summary>
    public static ulong Of(InputFrame frame)
    {
        ulong mask = 0;
        for (int i = 0; i < All.Length; i++)
        {
            if (frame.IsHeld(All[i]))
            {
                mask |= Bit(All[i]);
            }
        }

        return mask;
    }

    /// <summary>Holds the keys of <paramref name="mask"/> in <paramref name="frame"/>.</summary>
    public static void Apply(ulong mask, InputFrame frame)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if ((mask & Bit(All[i])) != 0)
            {
                frame.Hold(All[i]);
            }
        }
    }

    public static void Write(ulong mask, StringBuilder into)
    {
        if (mask == 0)
        {
            into.Append('-');
            return;
        }

        bool first = true;
        foreach (var key in All)
        {
            if ((mask & Bit(key)) != 0)
            {
                if (!first)
                {
                    into.Append('+');
                }

                into.Append(key.ToString());
                first = false;
            }
        }
    }

    /// <summary>Reads "-" or names joined by "+"; false with the unknown name in <paramref name="bad"/>.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out ulong mask, out string? bad)
    {
        mask = 0;
        bad = null;
        if (text is "-")
        {
            return true;
        }

        foreach (var range in text.Split('+'))
        {
            var name = text[range];
            bool found = false;
            foreach (var key in All)
            {
                if (name.SequenceEqual(key.ToString()))
                {
                    mask |= Bit(key);
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                bad = name.ToString();
                return false;
            }
        }

        return true;
    }
}
