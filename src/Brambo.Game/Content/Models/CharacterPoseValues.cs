namespace Brambo.Game.Content.Models;

/// <summary>One moment of a character's procedural pose; states blend these by weight.</summary>
/// <remarks>Angles in degrees, offsets in metres; all zero is the rest pose.</remarks>
public struct CharacterPoseValues
{
    public float Swing;
    public float Bob;
    public float Lean;
    public float ArmsUp;
    public float WaveArm;
    public float LegTuck;
    public float WingFlap;
    public float TailWag;
    public float HeadTilt;
    public float Spin;
    public float Squash;
    public float Shrink;

    public void Add(in CharacterPoseValues p, float w)
    {
        Swing += p.Swing * w;
        Bob += p.Bob * w;
        Lean += p.Lean * w;
        ArmsUp += p.ArmsUp * w;
        WaveArm += p.WaveArm * w;
        LegTuck += p.LegTuck * w;
        WingFlap += p.WingFlap * w;
        TailWag += p.TailWag * w;
        HeadTilt += p.HeadTilt * w;
        Spin += p.Spin * w;
        Squash += p.Squash * w;
        Shrink += p.Shrink * w;
    }
}
