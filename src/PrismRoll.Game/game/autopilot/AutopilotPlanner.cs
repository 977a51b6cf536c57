namespace PrismRoll.Game.Autopilot;

/// <summary>
/// Chooses where across the road the ball should be at the next obstacle, looking several obstacles ahead: a
/// backward pass over a grid of lateral offsets and the shapes the ball can have, where each step between two
/// obstacles can cover only as much road as a finger can drag the ball in the time between them. Pure logic, no
/// engine: the autopilot fills it from the road each frame and reads one target back.
/// </summary>
public sealed class AutopilotPlanner
{
    /// <summary>Obstacles one plan can hold; later ones are dropped.</summary>
    public const int MaxObstacles = 12;

    /// <summary>Cubes one plan can hold over all its rows.</summary>
    public const int MaxCubes = 64;

    /// <summary>Grid step across the road, road units.</summary>
    public const float CellSize = 0.05f;

    /// <summary>Ball radius plus half a cube: closer centres touch, road units.</summary>
    public const float TouchDistance = 1f;

    /// <summary>Ball radius, road units.</summary>
    public const float BallRadius = 0.5f;

    private const int MaxCells = 128;

    // Shape times the count of collected cubes modulo 3, which is all the random challenge's order needs.
    private const int States = 12;

    private const float Death = -1e6f;

    /// <summary>Steering half-width of the road, road units.</summary>
    public float Border = 1.8f;

    /// <summary>Lateral speed the plan may count on, road units per second.</summary>
    public float LateralSpeed = 7f;

    /// <summary>Extra clearance kept from a cube of another shape, road units.</summary>
    public float Margin = 0.12f;

    /// <summary>A cube counts as collected when the centres are at most this far apart, road units.</summary>
    public float EatDistance = 0.7f;

    private readonly AutopilotObstacle[] obstacles = new AutopilotObstacle[MaxObstacles];
    private readonly int[] order = new int[MaxObstacles];
    private int count;

    private readonly float[] cubeX = new float[MaxCubes];
    private readonly float[] cubeSlack = new float[MaxCubes];
    private readonly Shape[] cubeShape = new Shape[MaxCubes];
    private readonly bool[] cubeSpecial = new bool[MaxCubes];
    private int cubes;

    private float[] next = new float[States * MaxCells];
    private float[] cur = new float[States * MaxCells];
    private readonly float[] window = new float[States * MaxCells];
    private readonly int[] deque = new int[MaxCells];
    private readonly bool[] live = new bool[States];

    // Everything the backward pass reads, as it was for the values now in next; the ball's offset and the time to
    // the first obstacle are not among it, so while the road ahead stays as it was the pass is not run again.
    private const int KeyHeader = 12, KeyPerObstacle = 7, KeyPerCube = 4;
    private int[] key = new int[KeyHeader + KeyPerObstacle * MaxObstacles + KeyPerCube * MaxCubes];
    private int[] lastKey = new int[KeyHeader + KeyPerObstacle * MaxObstacles + KeyPerCube * MaxCubes];
    private int lastKeyLength = -1;

    /// <summary>Obstacles in the current plan.</summary>
    public int Count => count;

    /// <summary>Forgets every obstacle and cube.</summary>
    public void Clear()
    {
        count = 0;
        cubes = 0;
    }

    /// <summary>Starts a row of cubes reached in <paramref name="time"/> seconds; add its cubes with <see cref="AddCube"/>.</summary>
    public bool AddRow(float time)
    {
        if (count >= MaxObstacles) return false;
        obstacles[count++] = new AutopilotObstacle { Kind = AutopilotObstacleKind.Row, Time = time, First = cubes };
        return true;
    }

    /// <summary>Adds a cube to the row added last: its offset when the ball gets there, and how far off that guess may be.</summary>
    public void AddCube(float x, Shape shape, bool special, float slack = 0f)
    {
        if (count == 0 || cubes >= MaxCubes) return;
        ref var row = ref obstacles[count - 1];
        if (row.Kind != AutopilotObstacleKind.Row) return;
        cubeX[cubes] = x;
        cubeShape[cubes] = shape;
        cubeSpecial[cubes] = special;
        cubeSlack[cubes] = slack;
        cubes++;
        row.Cubes++;
    }

    /// <summary>A door whose opening spans <paramref name="left"/> to <paramref name="right"/> (panel edges, road units).</summary>
    public void AddDoor(float time, float left, float right) =>
        Add(new AutopilotObstacle { Kind = AutopilotObstacleKind.Door, Time = time, Low = left, High = right });

    /// <summary>A shape-change pad centred at <paramref name="x"/>, <paramref name="halfWidth"/> to each side.</summary>
    public void AddPad(float time, float x, float halfWidth, Shape shape) =>
        Add(new AutopilotObstacle { Kind = AutopilotObstacleKind.Pad, Time = time, Low = x - halfWidth, High = x + halfWidth, Shape = shape });

    /// <summary>A speed-up pad centred at <paramref name="x"/>, <paramref name="halfWidth"/> to each side.</summary>
    public void AddSpeedUp(float time, float x, float halfWidth) =>
        Add(new AutopilotObstacle { Kind = AutopilotObstacleKind.SpeedUp, Time = time, Low = x - halfWidth, High = x + halfWidth });

    private void Add(in AutopilotObstacle o)
    {
        if (count < MaxObstacles) obstacles[count++] = o;
    }

    /// <summary>
    /// The lateral offset to steer to from <paramref name="x"/> with the ball's <paramref name="shape"/>; the
    /// current offset when nothing lies ahead. <paramref name="survives"/> is false when every reachable path
    /// touches a cube or a panel.
    /// </summary>
    public float Plan(float x, Shape shape, in AutopilotRules rules, out bool survives)
    {
        survives = true;
        float border = Math.Max(0f, Border);
        int cells = Math.Min(MaxCells, (int)MathF.Floor(2f * border / CellSize + 0.5f) + 1);
        if (count == 0 || cells < 2) return Math.Clamp(x, -border, border);
        float step = 2f * border / (cells - 1);

        SortByTime();
        MarkLiveStates(shape, rules);
        if (!SameAsLastPass(cells, border, step, rules)) BackwardPass(cells, border, step, rules);

        // next now holds the values at the first obstacle
        int start = StateOf(shape, 0);
        int firstReach = Reach(obstacles[order[0]].Time, step);
        float from = Math.Clamp(x, -border, border);
        int centre = (int)MathF.Round((from + border) / step);
        int best = -1;
        float bestValue = float.NegativeInfinity;
        for (int j = Math.Max(0, centre - firstReach); j <= Math.Min(cells - 1, centre + firstReach); j++)
        {
            float at = -border + j * step;
            // among equal plans the nearer offset, so the ball does not wander for nothing
            float v = next[start * cells + j] - 0.01f * MathF.Abs(at - from);
            if (v > bestValue) { bestValue = v; best = j; }
        }
        if (best < 0) return from;
        survives = next[start * cells + best] > Death * 0.5f;
        return -border + best * step;
    }

    private void BackwardPass(int cells, float border, float step, in AutopilotRules rules)
    {
        Array.Fill(next, 0f, 0, States * cells);
        for (int k = count - 1; k >= 0; k--)
        {
            ref readonly var o = ref obstacles[order[k]];
            int reach = k == count - 1 ? cells : Reach(obstacles[order[k + 1]].Time - o.Time, step);
            SlideMax(cells, reach);
            for (int s = 0; s < States; s++)
            {
                if (!live[s]) continue;
                for (int j = 0; j < cells; j++)
                {
                    float at = -border + j * step;
                    float reward = Judge(o, at, s, rules, out int after);
                    cur[s * cells + j] = reward <= Death ? Death * (count - k) : reward + window[after * cells + j];
                }
            }
            (cur, next) = (next, cur);
        }
    }

    // Fills key with what the pass depends on and tells whether it equals the key of the values in next.
    private bool SameAsLastPass(int cells, float border, float step, in AutopilotRules rules)
    {
        int n = 0;
        var k = key;
        k[n++] = cells;
        k[n++] = BitConverter.SingleToInt32Bits(border);
        k[n++] = count;
        int liveBits = 0;
        for (int s = 0; s < States; s++) if (live[s]) liveBits |= 1 << s;
        k[n++] = liveBits;
        k[n++] = (rules.fever ? 1 : 0) | (rules.redBall ? 2 : 0) | (rules.seekPads ? 4 : 0) | (rules.seekSpeedUps ? 8 : 0);
        bool random = rules.HasRandomOrder;
        k[n++] = random ? 1 : 0;
        for (int e = 0; e < 3; e++) k[n++] = random ? (int)rules.RandomShape(e) : -1;
        k[n++] = BitConverter.SingleToInt32Bits(Margin);
        k[n++] = BitConverter.SingleToInt32Bits(EatDistance);
        k[n++] = BitConverter.SingleToInt32Bits(LateralSpeed);
        for (int i = 0; i < count; i++)
        {
            ref readonly var o = ref obstacles[order[i]];
            k[n++] = (int)o.Kind;
            k[n++] = BitConverter.SingleToInt32Bits(o.Low);
            k[n++] = BitConverter.SingleToInt32Bits(o.High);
            k[n++] = (int)o.Shape;
            k[n++] = rules.fever || o.Time < rules.invincibleSeconds ? 1 : 0;
            k[n++] = i == count - 1 ? cells : Reach(obstacles[order[i + 1]].Time - o.Time, step);
            k[n++] = o.Kind == AutopilotObstacleKind.Row ? o.Cubes : 0;
            if (o.Kind != AutopilotObstacleKind.Row) continue;
            for (int c = o.First; c < o.First + o.Cubes; c++)
            {
                k[n++] = BitConverter.SingleToInt32Bits(cubeX[c]);
                k[n++] = (int)cubeShape[c];
                k[n++] = cubeSpecial[c] ? 1 : 0;
                k[n++] = BitConverter.SingleToInt32Bits(cubeSlack[c]);
            }
        }
        bool same = n == lastKeyLength && k.AsSpan(0, n).SequenceEqual(lastKey.AsSpan(0, n));
        (key, lastKey) = (lastKey, key);
        lastKeyLength = n;
        return same;
    }

    private int Reach(float seconds, float step) => (int)MathF.Floor(Math.Max(0f, seconds) * LateralSpeed / step);

    private void SortByTime()
    {
        for (int i = 0; i < count; i++) order[i] = i;
        for (int i = 1; i < count; i++)
        {
            int o = order[i];
            float t = obstacles[o].Time;
            int j = i - 1;
            while (j >= 0 && obstacles[order[j]].Time > t) { order[j + 1] = order[j]; j--; }
            order[j + 1] = o;
        }
    }

    // window[s][j] = the best of next[s][j - reach .. j + reach], a sliding maximum per state.
    private void SlideMax(int cells, int reach)
    {
        for (int s = 0; s < States; s++)
        {
            if (!live[s]) continue;
            int b = s * cells;
            if (reach >= cells - 1)
            {
                float m = float.NegativeInfinity;
                for (int j = 0; j < cells; j++) m = Math.Max(m, next[b + j]);
                Array.Fill(window, m, b, cells);
                continue;
            }
            int head = 0, tail = 0, added = 0;
            for (int j = 0; j < cells; j++)
            {
                int upTo = Math.Min(cells - 1, j + reach);
                while (added <= upTo)
                {
                    float v = next[b + added];
                    while (tail > head && next[b + deque[tail - 1]] <= v) tail--;
                    deque[tail++] = added++;
                }
                while (deque[head] < j - reach) head++;
                window[b + j] = next[b + deque[head]];
            }
        }
    }

    // Only the shapes the ball has or can get from a pad or the random order, and the counts the order needs.
    private void MarkLiveStates(Shape shape, in AutopilotRules rules)
    {
        Span<bool> shapes = stackalloc bool[4];
        shapes[(int)shape] = true;
        for (int i = 0; i < count; i++)
            if (obstacles[i].Kind == AutopilotObstacleKind.Pad) shapes[(int)obstacles[i].Shape] = true;
        int phases = 1;
        if (rules.HasRandomOrder)
        {
            phases = 3;
            for (int k = 0; k < 3; k++) shapes[(int)rules.RandomShape(k)] = true;
        }
        for (int s = 0; s < States; s++) live[s] = shapes[s / 3] && s % 3 < phases;
    }

    private static int StateOf(Shape shape, int eaten) => (int)shape * 3 + eaten % 3;

    // What passing the obstacle at offset x in state s is worth, and the state after it; Death when it kills.
    private float Judge(in AutopilotObstacle o, float x, int s, in AutopilotRules rules, out int after)
    {
        after = s;
        var shape = (Shape)(s / 3);
        int eaten = s % 3;
        bool guarded = rules.fever || o.Time < rules.invincibleSeconds;
        switch (o.Kind)
        {
            case AutopilotObstacleKind.Row:
            {
                if (guarded) return 0f;
                float reward = 0f, clearance = 1f;
                for (int i = o.First; i < o.First + o.Cubes; i++)
                {
                    float d = MathF.Abs(x - cubeX[i]);
                    if (cubeShape[i] != shape)
                    {
                        float gap = d - TouchDistance - Margin - cubeSlack[i];
                        if (gap < 0f) return Death;
                        clearance = Math.Min(clearance, gap);
                        continue;
                    }
                    if (d <= EatDistance - cubeSlack[i])
                    {
                        reward += cubeSpecial[i] ? 1.5f : 1f;
                        if (rules.redBall && shape == Shape.RECTANGLE) reward += 4f;
                        if (rules.HasRandomOrder) after = StateOf(rules.RandomShape(eaten), eaten + 1);
                    }
                    // a graze that may or may not collect leaves the next shape of the random order unknown
                    else if (rules.HasRandomOrder && d < TouchDistance + Margin + cubeSlack[i]) return Death;
                }
                return reward + 0.2f * Math.Min(clearance, 0.5f);
            }
            case AutopilotObstacleKind.Door:
            {
                if (guarded) return 0f;
                float gap = Math.Min(x - o.Low, o.High - x) - BallRadius - Margin;
                return gap < 0f ? Death : 0.2f * Math.Min(gap, 0.5f);
            }
            case AutopilotObstacleKind.Pad:
            {
                // pads change the shape whatever protects the ball
                float inside = Math.Min(x - o.Low, o.High - x) + BallRadius;
                if (inside > Margin)
                {
                    after = StateOf(o.Shape, eaten);
                    return rules.seekPads ? 3f : 0f;
                }
                return inside > -Margin ? Death : 0f;
            }
            default:
            {
                if (!rules.seekSpeedUps || guarded) return 0f;
                return x > o.Low && x < o.High ? 0.5f : 0f;
            }
        }
    }
}
