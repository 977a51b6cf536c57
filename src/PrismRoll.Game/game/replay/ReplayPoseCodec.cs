namespace PrismRoll.Game.Replay;

/// <summary>
/// The compact code of a run's ball poses, one per tick. Each pose is a flag byte (shape, shown, turn changed,
/// step length changed), then the place in 1/1024 world units as zigzag varints of its second difference (a ball
/// rolling at a steady speed costs a byte an axis), the turn's quaternion in 1/16384 as varints of its first
/// difference when it changed, and the step's scaled length when it differs from the one before.
/// </summary>
public static class ReplayPoseCodec
{
    /// <summary>The worst pose: the flags, three and four varints of up to five bytes, a float.</summary>
    public const int MaxPoseBytes = 1 + 3 * 5 + 4 * 5 + 4;

    /// <summary>World units per step of the coded place.</summary>
    public const float PositionStep = 1f / 1024f;

    private const float PositionScale = 1024f, RotationScale = 16384f;
    private const byte ShapeMask = 3, VisibleBit = 4, TurnBit = 8, DtBit = 16;

    /// <summary>What the coder remembers of the poses before: the last place, its last change, the last turn and step.</summary>
    public struct State
    {
        internal int X, Y, Z, Vx, Vy, Vz, Qx, Qy, Qz, Qw;
        internal float Dt, Time;
    }

    /// <summary>Writes <paramref name="pose"/> at <paramref name="at"/> (at least <see cref="MaxPoseBytes"/> free); returns the new end.</summary>
    public static int Write(byte[] buffer, int at, ref State s, in ReplayPose pose)
    {
        int x = Quantise(pose.Position.X, PositionScale), y = Quantise(pose.Position.Y, PositionScale), z = Quantise(pose.Position.Z, PositionScale);
        var q = pose.Rotation;
        int qx = Quantise(q.X, RotationScale), qy = Quantise(q.Y, RotationScale), qz = Quantise(q.Z, RotationScale), qw = Quantise(q.W, RotationScale);
        float dt = pose.RunTime - s.Time;
        byte flags = (byte)(pose.Shape & ShapeMask);
        if (pose.Visible) flags |= VisibleBit;
        bool turned = qx != s.Qx || qy != s.Qy || qz != s.Qz || qw != s.Qw;
        if (turned) flags |= TurnBit;
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(s.Dt)) flags |= DtBit;
        buffer[at++] = flags;
        int vx = x - s.X, vy = y - s.Y, vz = z - s.Z;
        at = Var(buffer, at, vx - s.Vx);
        at = Var(buffer, at, vy - s.Vy);
        at = Var(buffer, at, vz - s.Vz);
        if (turned)
        {
            at = Var(buffer, at, qx - s.Qx);
            at = Var(buffer, at, qy - s.Qy);
            at = Var(buffer, at, qz - s.Qz);
            at = Var(buffer, at, qw - s.Qw);
        }
        if ((flags & DtBit) != 0)
        {
            BitConverter.TryWriteBytes(buffer.AsSpan(at, 4), dt);
            at += 4;
        }
        (s.X, s.Y, s.Z, s.Vx, s.Vy, s.Vz) = (x, y, z, vx, vy, vz);
        (s.Qx, s.Qy, s.Qz, s.Qw) = (qx, qy, qz, qw);
        s.Dt = dt;
        // the time is kept as the reader sums it, so the two never drift apart by rounding
        s.Time += dt;
        return at;
    }

    /// <summary>Reads the poses back in order; false at the end or on a damaged code.</summary>
    public struct Reader
    {
        private readonly byte[] data;
        private readonly int end;
        private int at;
        private State s;

        public Reader(byte[] data, int start, int length)
        {
            this.data = data;
            at = start;
            end = start + length;
            s = default;
        }

        public bool TryNext(out ReplayPose pose)
        {
            pose = default;
            if (at >= end) return false;
            byte flags = data[at++];
            if ((flags & ~(ShapeMask | VisibleBit | TurnBit | DtBit)) != 0) return false;
            if (!Var(out int ax) || !Var(out int ay) || !Var(out int az)) return false;
            s.Vx += ax;
            s.Vy += ay;
            s.Vz += az;
            s.X += s.Vx;
            s.Y += s.Vy;
            s.Z += s.Vz;
            if ((flags & TurnBit) != 0)
            {
                if (!Var(out int dx) || !Var(out int dy) || !Var(out int dz) || !Var(out int dw)) return false;
                s.Qx += dx;
                s.Qy += dy;
                s.Qz += dz;
                s.Qw += dw;
            }
            if ((flags & DtBit) != 0)
            {
                if (end - at < 4) return false;
                s.Dt = BitConverter.ToSingle(data, at);
                at += 4;
                if (!float.IsFinite(s.Dt) || s.Dt < 0f) return false;
            }
            s.Time += s.Dt;
            pose.Position = new System.Numerics.Vector3(s.X / PositionScale, s.Y / PositionScale, s.Z / PositionScale);
            var q = new System.Numerics.Quaternion(s.Qx / RotationScale, s.Qy / RotationScale, s.Qz / RotationScale, s.Qw / RotationScale);
            float n = q.Length();
            pose.Rotation = n > 1e-4f ? System.Numerics.Quaternion.Multiply(q, 1f / n) : System.Numerics.Quaternion.Identity;
            pose.RunTime = s.Time;
            pose.Shape = (byte)(flags & ShapeMask);
            pose.Visible = (flags & VisibleBit) != 0;
            return true;
        }

        private bool Var(out int value)
        {
            uint v = 0;
            value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (at >= end) return false;
                byte b = data[at++];
                v |= (uint)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    value = (int)(v >> 1) ^ -(int)(v & 1);
                    return true;
                }
            }
            return false;
        }
    }

    private static int Quantise(float v, float scale)
    {
        float q = MathF.Round(v * scale);
        // a place beyond the road format's range cannot be a ball's; clamping keeps the code's integers whole
        return q >= int.MaxValue / 4 ? int.MaxValue / 4 : q <= int.MinValue / 4 ? int.MinValue / 4 : (int)q;
    }

    private static int Var(byte[] buffer, int at, int value)
    {
        uint v = (uint)((value << 1) ^ (value >> 31));
        while (v >= 0x80)
        {
            buffer[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[at++] = (byte)v;
        return at;
    }
}
