namespace Lumora.Platform.Audio;

/// <summary>
/// A mixer with named float parameters that the game may read and set. The master mixer exposes
/// "MasterVolume" in decibels over everything that plays (music and effects): 0 is full level and
/// -80 or below is silence.
/// </summary>
public sealed class SoundMixer
{
    public const string MasterVolumeParameter = "MasterVolume";
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);

    public SoundMixer(string name) => Name = name;

    public string Name { get; }

    /// <summary>The mixer everything plays through, the sound device's.</summary>
    public static SoundMixer Master => AudioDevice.Current.Master;

    /// <summary>Adds a parameter with its starting value; <paramref name="apply"/> runs on every change.</summary>
    public void Expose(string name, float value, Action<float> apply)
    {
        parameters[name] = new Parameter(value, apply);
        apply(value);
    }

    /// <summary>Sets an exposed parameter; false when the mixer has no such parameter or the value is not a number.</summary>
    public bool SetParameter(string name, float value)
    {
        if (float.IsNaN(value) || !parameters.TryGetValue(name, out var p)) return false;
        p.Value = value;
        p.Apply(value);
        return true;
    }

    public bool TryGetParameter(string name, out float value)
    {
        if (parameters.TryGetValue(name, out var p))
        {
            value = p.Value;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>Linear gain of a level in decibels; silence at -80 dB and below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private sealed class Parameter
    {
        public Parameter(float value, Action<float> apply)
        {
            Value = value;
            Apply = apply;
        }

        public float Value { get; set; }
        public Action<float> Apply { get; }
    }
}
