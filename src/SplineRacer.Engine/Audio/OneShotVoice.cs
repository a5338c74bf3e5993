namespace SplineRacer.Engine.Audio;

/// <summary>A clip started with PlayOneShot: plays once beside the source's own clip.</summary>
internal struct OneShotVoice
{
    public AudioClip clip;
    public double position;
    public float volumeScale;
}
