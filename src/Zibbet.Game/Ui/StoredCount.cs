using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>A text that shows a stored counter and follows it as it changes.</summary>
public sealed class StoredCount : Behaviour
{
    public string Key = "";

    private Text? _text;
    private int _shown = int.MinValue;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        int n = Store.GetInt(Key);
        if (_text is not null && n != _shown)
        {
            _shown = n;
            _text.Value = n.ToString(CultureInfo.InvariantCulture);
        }
    }
}
