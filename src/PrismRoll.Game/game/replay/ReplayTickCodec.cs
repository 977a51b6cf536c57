namespace PrismRoll.Game.Replay;

/// <summary>
/// The compact code of the ticks. Each tick is a mask byte of what changed since the previous one, then the
/// changed fields: floats as the varint of their bits XOR the previous bits (close values share their high bits),
/// keys as the XOR of the masks, the draws and the check byte. A tick equal to the previous one is folded into a
/// repeat count. The worst tick takes <see cref="MaxTickBytes"/> bytes.
/// </summary>
public static class ReplayTickCodec
{
    public const int MaxTickBytes = 1 + 5 * 4 + 10 * 2 + 1 + 1 + 5;

    private const int MaxRepeat = 0x7f;

    private const byte DtBit = 1, XBit = 2, YBit = 4, HeldBit = 8, KeysBit = 16, ScrollBit = 32, DrawsBit = 64, RepeatBit = 128;

    /// <summary>
    /// Writes <paramref name="tick"/> after <paramref name="previous"/> at <paramref name="at"/> of
    /// <paramref name="buffer"/> (at least <see cref="MaxTickBytes"/> free); <paramref name="lastStart"/> is where the
    /// repeat code just written (−1 after any other), so that an unchanged tick grows its count. Returns the new end.
    /// </summary>
    public static int Write(byte[] buffer, int at, ref int lastStart, in ReplayTick previous, in ReplayTick tick, bool first)
    {
        byte mask = 0;
        if (first || Bits(tick.Dt) != Bits(previous.Dt)) mask |= DtBit;
        if (first || Bits(tick.PointerX) != Bits(previous.PointerX)) mask |= XBit;
        if (first || Bits(tick.PointerY) != Bits(previous.PointerY)) mask |= YBit;
        if (tick.PointerHeld != previous.PointerHeld) mask |= HeldBit;
        if (tick.KeysLow != previous.KeysLow || tick.KeysHigh != previous.KeysHigh) mask |= KeysBit;
        if (Bits(tick.Scroll) != 0) mask |= ScrollBit;
        if (tick.PilotDraws != 0) mask |= DrawsBit;

        // an unchanged tick joins the repeat code just before it: [RepeatBit][count][one check byte per tick]
        if (!first && mask == 0)
        {
            if (lastStart >= 0 && buffer[lastStart + 1] < MaxRepeat)
            {
                buffer[lastStart + 1]++;
                buffer[at++] = tick.Check;
                return at;
            }
            lastStart = at;
            buffer[at++] = RepeatBit;
            buffer[at++] = 1;
            buffer[at++] = tick.Check;
            return at;
        }

        lastStart = -1;
        buffer[at++] = mask;
        if ((mask & DtBit) != 0) at = Var(buffer, at, Bits(tick.Dt) ^ Bits(previous.Dt));
        if ((mask & XBit) != 0) at = Var(buffer, at, Bits(tick.PointerX) ^ Bits(previous.PointerX));
        if ((mask & YBit) != 0) at = Var(buffer, at, Bits(tick.PointerY) ^ Bits(previous.PointerY));
        if ((mask & KeysBit) != 0)
        {
            at = Var(buffer, at, tick.KeysLow ^ previous.KeysLow);
            at = Var(buffer, at, tick.KeysHigh ^ previous.KeysHigh);
        }
        if ((mask & ScrollBit) != 0) at = Var(buffer, at, Bits(tick.Scroll));
        if ((mask & DrawsBit) != 0) buffer[at++] = tick.PilotDraws;
        buffer[at++] = tick.Check;
        return at;
    }

    /// <summary>Reads the ticks back one at a time; every read is bounded by the data, so damage ends in an error.</summary>
    public struct Reader
    {
        private readonly byte[] data;
        private readonly int end;
        private int at;
        private int repeatLeft;
        private ReplayTick last;
        private bool any;

        public Reader(byte[] data, int start, int length)
        {
            this.data = data;
            at = start;
            end = start + length;
            repeatLeft = 0;
            last = default;
            any = false;
        }

        /// <summary>True at the end of the data with no repeat left.</summary>
        public readonly bool AtEnd => repeatLeft == 0 && at >= end;

        /// <summary>The next tick; false when the data is cut short or malformed.</summary>
        public bool TryNext(out ReplayTick tick)
        {
            tick = last;
            tick.Scroll = 0f;
            tick.PilotDraws = 0;
            if (repeatLeft > 0)
            {
                if (at >= end) return false;
                repeatLeft--;
                tick.Check = data[at++];
                last = tick;
                return true;
            }
            if (at >= end) return false;
            byte mask = data[at++];
            if ((mask & RepeatBit) != 0)
            {
                if (mask != RepeatBit || !any || at >= end) return false;
                int count = data[at++];
                if (count < 1 || count > MaxRepeat) return false;
                repeatLeft = count;
                return TryNext(out tick);
            }
            ulong v;
            if ((mask & DtBit) != 0) { if (!TryVar(out v) || v > uint.MaxValue) return false; tick.Dt = Float(Bits(last.Dt) ^ (uint)v); }
            if ((mask & XBit) != 0) { if (!TryVar(out v) || v > uint.MaxValue) return false; tick.PointerX = Float(Bits(last.PointerX) ^ (uint)v); }
            if ((mask & YBit) != 0) { if (!TryVar(out v) || v > uint.MaxValue) return false; tick.PointerY = Float(Bits(last.PointerY) ^ (uint)v); }
            if ((mask & HeldBit) != 0) tick.PointerHeld = !last.PointerHeld;
            if ((mask & KeysBit) != 0)
            {
                if (!TryVar(out v)) return false;
                tick.KeysLow = last.KeysLow ^ v;
                if (!TryVar(out v)) return false;
                tick.KeysHigh = last.KeysHigh ^ v;
            }
            if ((mask & ScrollBit) != 0) { if (!TryVar(out v) || v > uint.MaxValue) return false; tick.Scroll = Float((uint)v); }
            if ((mask & DrawsBit) != 0) { if (at >= end) return false; tick.PilotDraws = data[at++]; }
            if (at >= end) return false;
            tick.Check = data[at++];
            if (!float.IsFinite(tick.Dt) || tick.Dt < 0f || !float.IsFinite(tick.PointerX) || !float.IsFinite(tick.PointerY) || !float.IsFinite(tick.Scroll))
                return false;
            last = tick;
            any = true;
            return true;
        }

        private bool TryVar(out ulong value)
        {
            value = 0;
            for (int shift = 0; shift < 70; shift += 7)
            {
                if (at >= end) return false;
                byte b = data[at++];
                value |= (ulong)(b & 0x7f) << shift;
                if ((b & 0x80) == 0) return true;
            }
            return false;
        }
    }

    private static int Var(byte[] buffer, int at, ulong value)
    {
        while (value >= 0x80)
        {
            buffer[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[at++] = (byte)value;
        return at;
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);
    private static float Float(uint bits) => BitConverter.UInt32BitsToSingle(bits);
}
