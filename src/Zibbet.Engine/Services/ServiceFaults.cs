using System.Text;

namespace Zibbet.Engine.Services;

/// <summary>
/// The failures the fault console forces on the services, one setting per service, as typed on the
/// command line: <c>--services "ads=nofill,iap=decline"</c>. Services read them when they act.
/// </summary>
public sealed class ServiceFaults
{
    /// <summary>The switches, one a service; each setting's word is its enum value's position.</summary>
    public static readonly IReadOnlyList<FaultSwitch> Switches =
    [
        new("net", ["real", "offline", "online"]),
        new("ads", ["none", "nofill", "error", "early", "showfail"]),
        new("consent", ["none", "required", "declined", "error"]),
        new("analytics", ["none", "unavailable"]),
        new("update", ["none", "available", "error"]),
        new("review", ["none", "error"]),
        new("iap", ["none", "decline", "pending", "interrupt", "unknown", "initfail", "unavailable"]),
        new("online", ["none", "down", "slow", "refuse", "garbage"]),
    ];

    private readonly int[] _settings = new int[Switches.Count];

    /// <summary>Raised after any setting changes.</summary>
    public event Action? Changed;

    public NetworkFault Network => (NetworkFault)_settings[0];

    public AdFault Ads => (AdFault)_settings[1];

    public ConsentFault Consent => (ConsentFault)_settings[2];

    public AnalyticsFault Analytics => (AnalyticsFault)_settings[3];

    public UpdateFault Update => (UpdateFault)_settings[4];

    public ReviewFault Review => (ReviewFault)_settings[5];

    public PurchaseFault Purchases => (PurchaseFault)_settings[6];

    public OnlineFault Online => (OnlineFault)_settings[7];

    /// <summary>The setting of switch <paramref name="index"/>, as a position in its words.</summary>
    public int Get(int index) => _settings[index];

    public void Set(int index, int setting)
    {
        setting = Math.Clamp(setting, 0, Switches[index].Words.Count - 1);
        if (_settings[index] == setting)
        {
            return;
        }

        _settings[index] = setting;
        Changed?.Invoke();
    }

    /// <summary>Moves switch <paramref name="index"/> on to its next setting, round to "no fault".</summary>
    public void Cycle(int index) => Set(index, (_settings[index] + 1) % Switches[index].Words.Count);

    /// <summary>Every switch back to "no fault".</summary>
    public void Clear()
    {
        for (int i = 0; i < _settings.Length; i++)
        {
            Set(i, 0);
        }
    }

    /// <summary>
    /// Applies "key=word,key=word". Nothing changes when any part is wrong; <paramref name="error"/> says
    /// which part and what it may be instead.
    /// </summary>
    public bool TryApply(string? text, out string? error)
    {
        error = null;
        var wanted = (int[])_settings.Clone();
        foreach (var part in (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq].Trim();
            var word = eq < 0 ? string.Empty : part[(eq + 1)..].Trim();
            int index = IndexOf(key);
            if (index < 0)
            {
                error = $"\"{part}\": no service \"{key}\" (there are {string.Join(", ", Switches.Select(s => s.Key))})";
                return false;
            }

            int setting = -1;
            var words = Switches[index].Words;
            for (int w = 0; w < words.Count; w++)
            {
                if (string.Equals(words[w], word, StringComparison.OrdinalIgnoreCase))
                {
                    setting = w;
                }
            }

            if (setting < 0)
            {
                error = $"\"{part}\": {key} can be {string.Join(", ", words)}";
                return false;
            }

            wanted[index] = setting;
        }

        for (int i = 0; i < wanted.Length; i++)
        {
            Set(i, wanted[i]);
        }

        return true;
    }

    /// <summary>The settings that are not "no fault", as the command line would give them; empty when none.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _settings.Length; i++)
        {
            if (_settings[i] != 0)
            {
                sb.Append(sb.Length == 0 ? string.Empty : ",").Append(Switches[i].Key).Append('=').Append(Switches[i].Words[_settings[i]]);
            }
        }

        return sb.ToString();
    }

    /// <summary>The switch of that key (any case), or -1.</summary>
    public static int IndexOf(string key)
    {
        for (int i = 0; i < Switches.Count; i++)
        {
            if (string.Equals(Switches[i].Key, key, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
