using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The needle of the completion screen's multiplier meter: swings one coordinate between
/// −<see cref="targetValue"/> and +<see cref="targetValue"/> and reads 6 in the middle down to 2 at the ends.
/// </summary>
public sealed class PingPongMovement : Component
{
    public const int UiLayer = 5;

    public enum Type { positon = 0, rotation = 1 }
    public enum Axis { x = 0, y = 1, z = 2 }

    public Type type;
    public Axis axis;
    /// <summary>Amplitude of the swing.</summary>
    public float targetValue;
    /// <summary>Radians of the sine per second.</summary>
    public float speed;
    public bool isUi;
    /// <summary>Meter reading of the last frame.</summary>
    public float currentValue;
    /// <summary>Coordinate read back last.</summary>
    public float value;

    private UiRect? _rect;

    protected override void OnEnable()
    {
        isUi = SceneObject.Layer == UiLayer;
        if (isUi) _rect = GetComponent<UiRect>();
        bool supported = !isUi || (type == Type.positon ? axis != Axis.z : axis == Axis.z);
        if (!supported) Runtime.Log.Warning($"{this}: a UI meter cannot swing its {type} on axis {axis}");
    }

    protected override void OnFrame() => Swing();

    /// <summary>
    /// Puts the needle where this frame's time says and reads it. The pose depends on the time alone,
    /// so a reader may call it before the needle's own frame step and both agree.
    /// </summary>
    public void Swing()
    {
        float s = Math.Clamp((MathF.Sin(Runtime.Time.Time * speed) + 1f) / 2f, 0f, 1f);
        float c = -targetValue + 2f * targetValue * s;
        Apply(c);
        value = GetCurrentValue();
        currentValue = GetMeterValue();
    }

    private void Apply(float c)
    {
        if (type == Type.positon)
        {
            if (isUi && _rect is not null) _rect.AnchoredPosition = axis switch { Axis.x => new Vector2(c, 0), Axis.y => new Vector2(0, c), _ => Vector2.Zero };
            else Transform.LocalPosition = OnAxis(c);
        }
        else
        {
            Transform.LocalEulerAngles = isUi ? new Vector3(0, 0, c) : OnAxis(c);
        }
    }

    private Vector3 OnAxis(float c) => axis switch
    {
        Axis.x => new Vector3(c, 0, 0),
        Axis.y => new Vector3(0, c, 0),
        _ => new Vector3(0, 0, c),
    };

    /// <summary>The coordinate on the chosen axis; angles signed in (−180, 180] so a backward swing reads like a forward one.</summary>
    public float GetCurrentValue()
    {
        if (type == Type.positon)
        {
            if (isUi && _rect is not null)
                return axis switch { Axis.x => _rect.AnchoredPosition.X, Axis.y => _rect.AnchoredPosition.Y, _ => 0 };
            return OnChosenAxis(Transform.LocalPosition);
        }
        float angle = OnChosenAxis(Transform.LocalEulerAngles);
        return angle > 180f ? angle - 360f : angle;
    }

    private float OnChosenAxis(Vector3 v) => axis switch { Axis.x => v.X, Axis.y => v.Y, _ => v.Z };

    /// <summary>6 at the centre, 5, 4, 3 and 2 towards the ends (each a quarter of the amplitude).</summary>
    public int GetMeterValue() => (int)(6f - 4f * MathF.Abs(value) / targetValue);
}
