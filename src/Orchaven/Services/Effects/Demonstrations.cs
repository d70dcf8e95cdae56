using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Services.Effects;

/// <summary>Sways its object between its start and start + <see cref="AdditivePosiiton"/>, following |sin(time)| at <see cref="Speed"/> units per second.</summary>
public sealed class PositionLerper : Behaviour
{
    private Vector3 _start;

    public Vector3 AdditivePosiiton { get; set; }

    public float Speed { get; set; } = 1;

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        var target = _start + AdditivePosiiton * MathF.Abs(MathF.Sin((float)Host.Time.TimeSinceStart));
        var position = Transform.LocalPosition;
        var step = Speed * Host.Time.DeltaTime;
        var towards = target - position;
        Transform.LocalPosition = towards.Length() <= step ? target : position + Vector3.Normalize(towards) * step;
    }
}

/// <summary>Shows one of its children at a time, stepping forwards or back through them in a circle.</summary>
public sealed class ShadersUIDemo : Behaviour
{
    private readonly List<GameObject> _examples = [];
    private int _index;

    /// <summary>The child shown now, if it has any.</summary>
    public GameObject? Current => _examples.Count == 0 ? null : _examples[Math.Abs(_index % _examples.Count)];

    protected override void Start()
    {
        _examples.Clear();
        foreach (var child in GameObject.Children.ToList())
        {
            child.SetActive(false);
            _examples.Add(child);
        }
        _index = 0;
        Current?.SetActive(true);
    }

    public void OnNextButtonDown() => ShowNextExample();

    public void OnPreviousButtonDown() => ShowPreviousExample();

    public void ShowNextExample() => Step(1);

    public void ShowPreviousExample() => Step(-1);

    private void Step(int by)
    {
        if (_examples.Count == 0) return;
        Current?.SetActive(false);
        _index += by;
        Current?.SetActive(true);
    }
}
