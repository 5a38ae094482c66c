namespace Corvelle.Engine.Motion;

/// <summary>A component whose clips the motion step advances.</summary>
internal interface IClipDriver
{
    void StepClip(double dt, long frame);
}
