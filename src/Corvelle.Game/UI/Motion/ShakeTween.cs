using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Motion;

/// <summary>Makes its object wander at random around where it stood, one overlapping move every <see cref="shakeFrequency"/> seconds.</summary>
public class ShakeTween : Behaviour
{
    public float shakeAmplitude = 0.3f;

    public float shakeFrequency = 5f;

    public Vector3 originPosition;

    /// <summary>Runs until the object is switched off or destroyed.</summary>
    public void StartAnimation()
    {
        originPosition = Transform.Position;
        CallRepeating(NewRandomPosition, 0, shakeFrequency);
    }

    public void NewRandomPosition()
    {
        var random = Engine.Random;
        var p = originPosition + random.InsideUnitSphere * shakeAmplitude;
        TableTween.MoveTo(SceneObject, TableTween.Table(
            "delay", random.Range(0f, shakeFrequency),
            "position", p,
            "time", shakeFrequency,
            "easetype", "easeInOutSine"));
    }
}
