namespace Huset.Engine.Audio;

public sealed partial class Mixer
{
    /// <summary>Cut-off of a fully muffled voice: what a wall lets through.</summary>
    public const float MuffledCutoffHz = 350f;
    const float OpenCutoffHz = 20000f;

    /// <summary>Left and right gains of equal-power pan: the sum of their squares is always 1.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float p = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        float theta = (p + 1f) * (MathF.PI / 4f);
        return (MathF.Cos(theta), MathF.Sin(theta));
    }

    /// <summary>Cut-off of the voice low-pass for a muffle of 0 (open) to 1 (behind a wall).</summary>
    public static float CutoffHz(float muffle)
    {
        float m = float.IsNaN(muffle) ? 0f : Math.Clamp(muffle, 0f, 1f);
        return OpenCutoffHz * MathF.Pow(MuffledCutoffHz / OpenCutoffHz, m);
    }

    /// <summary>One playing clip: where in it, how it sounded last block, and its two low-pass stages.</summary>
    /// <remarks>A finished voice is kept and started again for a later play, so sounds make no garbage.</remarks>
    sealed class Voice
    {
        public int Handle;
        public AudioVoiceMix Mix;
        public bool Paused, Stopping, Done;
        float[] _s = [];
        double _baseStep;
        bool _loop;
        float _clipGain;
        double _pos;
        float _gainL = -1f, _gainR;
        float _lp1, _lp2;

        /// <summary>Everything as a new voice has it: at the clip's start, no gain yet to glide from.</summary>
        public Voice Start(int handle, float[] samples, double baseStep, bool loop, AudioVoiceMix mix, float gain)
        {
            Handle = handle;
            Mix = mix;
            Paused = Stopping = Done = false;
            _s = samples;
            _baseStep = baseStep;
            _loop = loop;
            _clipGain = gain;
            _pos = 0;
            _gainL = -1f;
            _gainR = 0f;
            _lp1 = _lp2 = 0f;
            return this;
        }

        public void Render(float[] bus, int n)
        {
            var (panL, panR) = PanGains(Mix.Pan);
            float vol = (float.IsFinite(Mix.Volume) ? Math.Clamp(Mix.Volume, 0f, 4f) : 0f) * _clipGain;
            float toL = Stopping ? 0f : vol * panL, toR = Stopping ? 0f : vol * panR;
            // A new voice starts at its gain: its clip begins at its own start, so there is nothing to glide from.
            if (_gainL < 0f) { _gainL = toL; _gainR = toR; }
            float pitch = float.IsFinite(Mix.Pitch) ? Math.Clamp(Mix.Pitch, 0f, 4f) : 1f;
            double step = _baseStep * pitch;
            int len = _s.Length;

            if (_gainL == 0f && _gainR == 0f && toL == 0f && toR == 0f)
            {
                // Silent: keep time only, so a loop faded back in is where it would have been.
                _pos += step * n;
                if (_pos >= len)
                {
                    if (_loop) _pos %= len;
                    else Done = true;
                }
                if (Stopping) Done = true;
                return;
            }

            float muffle = Math.Clamp(float.IsFinite(Mix.Muffle) ? Mix.Muffle : 0f, 0f, 1f);
            bool filter = muffle > 0.001f;
            float a = filter ? 1f - MathF.Exp(-2f * MathF.PI * CutoffHz(muffle) / SampleRate) : 1f;
            float inv = 1f / n;
            float dL = (toL - _gainL) * inv, dR = (toR - _gainR) * inv;
            float gL = _gainL, gR = _gainR;
            float lp1 = _lp1, lp2 = _lp2;
            double pos = _pos;
            var s = _s;
            for (int f = 0; f < n; f++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float x0 = s[i0];
                int i1 = i0 + 1;
                float x1 = i1 < len ? s[i1] : _loop ? s[0] : 0f;
                float x = x0 + (x1 - x0) * frac;
                if (filter)
                {
                    lp1 += a * (x - lp1);
                    lp2 += a * (lp1 - lp2);
                    x = lp2;
                }
                gL += dL;
                gR += dR;
                bus[2 * f] += x * gL;
                bus[2 * f + 1] += x * gR;
                pos += step;
                if (pos >= len)
                {
                    if (_loop) pos %= len;
                    else { Done = true; break; }
                }
            }
            // An open voice's filter follows it, so muffling it later starts from where the sound is.
            if (!filter) lp1 = lp2 = s[Math.Min((int)pos, len - 1)];
            _pos = pos;
            _lp1 = lp1;
            _lp2 = lp2;
            _gainL = toL;
            _gainR = toR;
            if (Stopping) Done = true;
        }
    }
}
