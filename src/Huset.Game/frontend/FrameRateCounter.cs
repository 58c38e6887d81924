using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>The frame rate in a corner while the stored option is on; F3 switches it and stores the choice.</summary>
public sealed class FrameRateCounter : Component
{
    public Text? Label;
    /// <summary>Seconds over which frames are counted before the number changes (a steady, readable figure).</summary>
    public float Period = 0.5f;

    float _time;
    int _frames;

    public bool Shown => Settings.GetInt(StoredOptions.ShowFrameRateKey) == 1;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3)) Settings.SetInt(StoredOptions.ShowFrameRateKey, Shown ? 0 : 1);
        if (Label == null) return;
        if (!Shown)
        {
            Label.Content = "";
            _time = 0f;
            _frames = 0;
            return;
        }
        _time += Time.UnscaledDeltaTime;
        _frames++;
        if (_time >= Period || Label.Content.Length == 0)
        {
            Label.Content = $"{(_time > 0f ? _frames / _time : 0f):0} fps";
            _time = 0f;
            _frames = 0;
        }
    }
}
