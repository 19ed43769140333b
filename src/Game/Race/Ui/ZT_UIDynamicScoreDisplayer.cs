using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>
/// Pops the near-miss bonus ("+133") beside the car on the side of the miss; it rises and fades.
/// The pops are made by content and reused in turn, so a combo streak makes no garbage.
/// </summary>
public sealed class ZT_UIDynamicScoreDisplayer : Behaviour
{
    /// <summary>Each pop: a group (fade) holding the value label, placed by its rectangle.</summary>
    public CanvasGroup[] pops = [];
    public Text[] values = [];

    /// <summary>Where a left miss pops, from the centre of the screen; a right miss mirrors it.</summary>
    public Vector2 leftPlace = new(-360f, 140f);
    public float rise = 140f;
    public float lifetime = 1.1f;

    /// <summary>Height of one pop's line: a new pop pushes the live ones on its side up by this much.</summary>
    public float spacing = 58f;

    private float[] _age = [];
    private Vector2[] _start = [];
    private RectTransform?[] _rects = [];
    private int _next;

    protected override void OnCreate()
    {
        _age = new float[pops.Length];
        _start = new Vector2[pops.Length];
        _rects = new RectTransform?[pops.Length];
        for (int i = 0; i < pops.Length; i++)
        {
            _rects[i] = pops[i].GetComponent<RectTransform>();
            _age[i] = -1f;
            pops[i].SceneObject.SetActive(false);
        }
        // Each label's first number sizes its buffer (and the first parses the format): done here,
        // while the race loads, rather than at the first misses. Hidden until a miss shows it anyway.
        foreach (var value in values)
            value.SetText("+{0}", 88888);
    }

    protected override void OnEnable() => ZT_PlayerHandler.OnNearMiss += Show;

    protected override void OnDisable() => ZT_PlayerHandler.OnNearMiss -= Show;

    public void Show(ZT_PlayerHandler player, int score, int side)
    {
        if (pops.Length == 0)
            return;
        int i = _next;
        _next = (_next + 1) % pops.Length;
        if (i < values.Length)
            values[i].SetText("+{0}", score);
        // A quick combo on one side stacks its pops, newest at the bottom, each a full line apart.
        float x = side == 0 ? leftPlace.X : -leftPlace.X;
        for (int j = 0; j < pops.Length; j++)
        {
            if (j != i && _age[j] >= 0f && MathF.Sign(_start[j].X) == MathF.Sign(x))
                _start[j].Y -= spacing;
        }
        _start[i] = new Vector2(x, leftPlace.Y);
        _age[i] = 0f;
        pops[i].SceneObject.SetActive(true);
        Place(i);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < pops.Length; i++)
        {
            if (_age[i] < 0f)
                continue;
            _age[i] += dt;
            if (_age[i] >= lifetime)
            {
                _age[i] = -1f;
                pops[i].SceneObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        float t = _age[i] / lifetime;
        if (_rects[i] is { } rect)
            rect.anchoredPosition = _start[i] - new Vector2(0f, rise * (1f - (1f - t) * (1f - t)));
        pops[i].alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        float s = 1f + 0.35f * MathF.Max(0f, 1f - t / 0.15f);
        pops[i].Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
