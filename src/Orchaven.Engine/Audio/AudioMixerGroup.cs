namespace Orchaven.Engine.Audio;

/// <summary>
/// A bus that sources play through ("Music", "Effects"): its volume and mute apply to every source
/// routed to it and to the groups below it.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly AudioMixer _mixer;
    private float _volume = 1f;
    private bool _mute;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        _mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    /// <summary>The mixer it belongs to.</summary>
    internal AudioMixer Mixer => _mixer;

    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear volume from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            _mixer.Changed();
        }
    }

    /// <summary>The volume in decibels: 0 is full, -80 or less is silent.</summary>
    public float VolumeDecibels
    {
        get => _volume <= 0.0001f ? -80f : 20f * MathF.Log10(_volume);
        set => Volume = value <= -80f ? 0f : MathF.Pow(10f, Math.Min(value, 0f) / 20f);
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _mixer.Changed();
        }
    }

    /// <summary>The volume after this group's and its parents' volumes and mutes.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (Parent?.EffectiveVolume ?? 1f);

    public override string ToString() => Name;
}
