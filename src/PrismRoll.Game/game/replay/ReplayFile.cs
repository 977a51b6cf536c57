/*
 * Turns a run's header, coded ticks and coded ball poses into one byte array and back. Encode
 * writes the fields in a fixed order with no names or offsets, and Decode reads them in that same
 * order, so the two, with their paired Text, State and Emitter helpers, have to change together.
 * Decode settles size, magic, version and checksum before it parses a field, then bounds each
 * count before looping on it. Ticks and poses stay coded until a caller asks for a reader. Data
 * that fails a check comes back as null with a one-line reason.
 */
using System.Buffers.Binary;
using System.Text;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Replay;

/// <summary>
/// A recorded run as it is kept on disk. Little-endian: the magic "PRISMRPL", the format version (u16), the
/// header (strings as a u16 length and UTF-8), the tick count and the coded ticks (<see cref="ReplayTickCodec"/>),
/// the skins and the coded ball poses of the run's ghost (<see cref="ReplayPoseCodec"/>; none for a run recorded
/// without them), and a CRC-32 of all that. A file is at most <see cref="MaxFileBytes"/>; a run longer than <see cref="MaxTicks"/>
/// ticks, or whose ticks would not fit, is not kept.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Decode accepts exactly this number. Raise it with any change to the order or width of the
    /// fields, or files of the earlier layout would pass the checksum and be read with their fields
    /// shifted.
    /// </summary>
    public const ushort FormatVersion = 3;

    /// <summary>The size bound of a replay file: 4 MiB.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Longest run kept: 30 minutes of 60 steps a second.</summary>
    public const int MaxTicks = 30 * 60 * 60;

    /// <summary>Room left for the header within <see cref="MaxFileBytes"/>.</summary>
    public const int MaxTickBytes = MaxFileBytes - 64 * 1024;

    /// <summary>
    /// Decode alone tests the four bounds below; a header given to Encode has to keep within them
    /// for its file to read back.
    /// </summary>
    private const int MaxPrefs = 64;
    private const int MaxEmitters = 4096;
    private const int MaxRoadState = 65536;
    /// <summary>
    /// Counts particles over all the emitters together, not floats: at two floats each, the
    /// header's Lives can reach 131072 values.
    /// </summary>
    private const int MaxLives = 65536;
    private static readonly byte[] Magic = "PRISMRPL"u8.ToArray();

    /// <summary>
    /// Keeps the arrays it is given without copying them, so the caller must not reuse them as
    /// buffers afterwards. Null poses become an empty array, so Poses is never null.
    /// </summary>
    public ReplayFile(ReplayHeader header, byte[] ticks, int tickCount, byte[]? poses = null)
    {
        Header = header;
        Ticks = ticks;
        TickCount = tickCount;
        Poses = poses ?? [];
    }

    public ReplayHeader Header { get; }

    /// <summary>The coded ticks, exactly their length.</summary>
    public byte[] Ticks { get; }

    /// <summary>
    /// Taken from the file as stated, not counted from the coded bytes. GhostTrack.Fill holds the
    /// decoded poses against it and refuses a run whose poses run out early.
    /// </summary>
    public int TickCount { get; }

    /// <summary>The coded ball poses, one per tick, exactly their length; empty when the run was recorded without them.</summary>
    public byte[] Poses { get; }

    /// <summary>
    /// Starts a new reader at the first tick on each call.
    /// </summary>
    public ReplayTickCodec.Reader Reader() => new(Ticks, 0, Ticks.Length);

    public ReplayPoseCodec.Reader PoseReader() => new(Poses, 0, Poses.Length);

    /// <summary>
    /// The file's bytes for a header, the first <paramref name="tickBytes"/> bytes of coded ticks and the first
    /// <paramref name="poseBytes"/> bytes of coded poses.
    /// </summary>
    public static byte[] Encode(ReplayHeader h, byte[] ticks, int tickBytes, int tickCount, byte[]? poses = null, int poseBytes = 0)
    {
        using var ms = new MemoryStream(tickBytes + poseBytes + 1024);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // Written raw, without a length, because Decode compares these bytes at offset 0 and
            // reads the version right behind them.
            w.Write(Magic);
            w.Write(FormatVersion);
            Text(w, h.GameVersion);
            Text(w, h.ContentHash);
            w.Write((byte)h.Mode);
            w.Write(h.ModeLevel);
            w.Write(h.Level);
            w.Write(h.Seed);
            w.Write(h.StartedUtc);
            State(w, h.LayoutRandom);
            State(w, h.StartRandom);
            w.Write(h.Layouts);
            w.Write(h.FixedAccumulator);
            // run-length: (count, step) pairs
            int pairs = 0;
            // The number of pairs stands before the pairs, so the runs are counted in a pass of
            // their own. Both passes compare bits rather than values, so they split the steps
            // alike even for NaN, and 0 and -0 stay apart. Steps of 0.016, 0.016, 0.02 give 2
            // pairs: (2, 0.016) and (1, 0.02).
            for (int i = 0; i < h.PreStartCount; i++) if (i == 0 || BitConverter.SingleToUInt32Bits(h.PreStart[i]) != BitConverter.SingleToUInt32Bits(h.PreStart[i - 1])) pairs++;
            w.Write(pairs);
            for (int i = 0; i < h.PreStartCount;)
            {
                int j = i + 1;
                while (j < h.PreStartCount && BitConverter.SingleToUInt32Bits(h.PreStart[j]) == BitConverter.SingleToUInt32Bits(h.PreStart[i])) j++;
                w.Write(j - i);
                w.Write(h.PreStart[i]);
                // Jumps to the first step of the next run; j is at least i + 1, so the loop always
                // moves on.
                i = j;
            }
            w.Write(h.ScreenWidth);
            w.Write(h.ScreenHeight);
            w.Write(h.Pilot);
            w.Write((byte)h.Prefs.Count);
            foreach (var p in h.Prefs)
            {
                Text(w, p.Key);
                w.Write(p.IsFloat);
                if (p.IsFloat) w.Write(p.FloatValue);
                else w.Write(p.IntValue);
            }
            w.Write((ushort)h.Emitters.Count);
            foreach (var e in h.Emitters)
            {
                w.Write(e.Place);
                w.Write(e.Asleep);
                Emitter(w, e.State);
                w.Write7BitEncodedInt(e.Alive);
            }
            // No count is written: Decode works it out as twice the sum of the emitters' Alive.
            // Lives must hold exactly that many values (10 for emitters with 3 and 2 alive), or
            // every field after it is read from the wrong place.
            for (int i = 0; i < h.Lives.Count; i++) w.Write(h.Lives[i]);
            w.Write7BitEncodedInt(h.Roads.Count);
            foreach (int v in h.Roads) w.Write7BitEncodedInt(v);
            w.Write((byte)h.End.Kind);
            w.Write(h.End.Score);
            w.Write(h.End.Segments);
            w.Write(h.End.Frame);
            w.Write(h.End.Revives);
            w.Write(h.End.Progress);
            w.Write(tickCount);
            w.Write(tickBytes);
            w.Write(ticks, 0, tickBytes);
            w.Write(h.BallSkin);
            w.Write(h.TrailSkin);
            // Null poses are stored as length 0 whatever poseBytes says, which keeps the length
            // true to the bytes that follow.
            w.Write(poses == null ? 0 : poseBytes);
            if (poses != null) w.Write(poses, 0, poseBytes);
        }
        // The writer is disposed by now, so everything is in the stream. GetBuffer returns the
        // whole backing array, which can be longer than what was written, hence the cut to Length.
        var body = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        uint crc = Crc32.Of(body);
        var file = new byte[body.Length + 4];
        body.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(body.Length), crc);
        return file;
    }

    /// <summary>Reads a replay; null with the reason (one line) for anything that is not a whole replay of this format.</summary>
    public static ReplayFile? Decode(byte[] data, out string? problem)
    {
        problem = null;
        if (data.Length == 0) { problem = "the file is empty"; return null; }
        if (data.Length > MaxFileBytes) { problem = $"the file is {data.Length} bytes, more than a replay's {MaxFileBytes}"; return null; }
        if (data.Length < Magic.Length + 2 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { problem = "the file is not a replay"; return null; }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Magic.Length));
        // Tested before the checksum, so a replay of another format is reported as that and not as
        // damaged.
        if (version != FormatVersion) { problem = $"the replay has format version {version}; this game reads version {FormatVersion}"; return null; }
        // The least length is 14: 8 bytes of magic, 2 of version and 4 of checksum. Without this
        // test the checksum could overlap the version.
        if (data.Length < Magic.Length + 6) { problem = "the replay is cut short"; return null; }
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(data.Length - 4));
        if (Crc32.Of(data.AsSpan(0, data.Length - 4)) != stored) { problem = "the replay is damaged or cut short (its checksum does not match)"; return null; }
        try
        {
            // Covers only what lies between the version and the checksum: for a 100-byte file, 86
            // bytes from offset 10. The "left" sums below rely on the checksum being outside the
            // stream.
            using var r = new BinaryReader(new MemoryStream(data, Magic.Length + 2, data.Length - Magic.Length - 6), Encoding.UTF8);
            var h = new ReplayHeader
            {
                GameVersion = Text(r),
                ContentHash = Text(r),
            };
            byte mode = r.ReadByte();
            // A cast from byte to an enum accepts any number, so the range is tested first. The
            // test takes RANDOM as the highest mode; a mode numbered above it would be refused
            // until this bound moves.
            if (mode > (byte)GameMode.RANDOM) { problem = $"the replay names an unknown mode {mode}"; return null; }
            h.Mode = (GameMode)mode;
            h.ModeLevel = r.ReadInt32();
            h.Level = r.ReadInt32();
            h.Seed = r.ReadInt32();
            h.StartedUtc = r.ReadInt64();
            h.LayoutRandom = State(r);
            h.StartRandom = State(r);
            h.Layouts = r.ReadInt32();
            h.FixedAccumulator = r.ReadSingle();
            int pairs = r.ReadInt32();
            // Each pair stands for at least one step, so there can't be more pairs than steps.
            if (pairs < 0 || pairs > ReplayHeader.MaxPreStartSteps) { problem = "the replay's header is damaged"; return null; }
            for (int i = 0; i < pairs; i++)
            {
                int count = r.ReadInt32();
                float dt = r.ReadSingle();
                // The count is held against the room left in PreStart, which keeps the fill below
                // inside the array; subtracting rather than adding means a huge count can't
                // overflow the test.
                if (count < 1 || count > ReplayHeader.MaxPreStartSteps - h.PreStartCount || !float.IsFinite(dt) || dt < 0f) { problem = "the replay's header is damaged"; return null; }
                for (int k = 0; k < count; k++) h.PreStart[h.PreStartCount++] = dt;
            }
            h.ScreenWidth = r.ReadInt32();
            h.ScreenHeight = r.ReadInt32();
            h.Pilot = r.ReadBoolean();
            int prefs = r.ReadByte();
            if (prefs > MaxPrefs) { problem = "the replay's header is damaged"; return null; }
            for (int i = 0; i < prefs; i++)
            {
                string key = Text(r);
                bool isFloat = r.ReadBoolean();
                h.Prefs.Add(isFloat ? new ReplayPref(key, true, 0, r.ReadSingle()) : new ReplayPref(key, false, r.ReadInt32(), 0f));
            }
            int emitters = r.ReadUInt16();
            if (emitters > MaxEmitters) { problem = "the replay's header is damaged"; return null; }
            int lives = 0;
            for (int i = 0; i < emitters; i++)
            {
                // C# evaluates arguments from left to right, so their order here is the order of
                // the bytes in the file.
                var e = new ReplayEmitter(r.ReadUInt64(), r.ReadBoolean(), Emitter(r), r.Read7BitEncodedInt());
                // Bounds the running total, not just this emitter, so doubling it below stays far
                // from overflow.
                if (e.Alive < 0 || e.Alive > MaxLives - lives) { problem = "the replay's header is damaged"; return null; }
                lives += e.Alive;
                h.Emitters.Add(e);
            }
            for (int i = 0; i < 2 * lives; i++) h.Lives.Add(r.ReadSingle());
            int roads = r.Read7BitEncodedInt();
            if (roads < 0 || roads > MaxRoadState) { problem = "the replay's header is damaged"; return null; }
            for (int i = 0; i < roads; i++) h.Roads.Add(r.Read7BitEncodedInt());
            byte kind = r.ReadByte();
            if (kind > (byte)RunEnd.challengeComplete) { problem = "the replay's end is damaged"; return null; }
            // Initialisers run as written, so these lines must keep the order in which Encode
            // writes the end.
            h.End = new ReplayEnd
            {
                Kind = (RunEnd)kind,
                Score = r.ReadInt32(),
                Segments = r.ReadInt32(),
                Frame = r.ReadInt32(),
                Revives = r.ReadInt32(),
                Progress = r.ReadInt32(),
            };
            int tickCount = r.ReadInt32();
            int tickBytes = r.ReadInt32();
            long left = r.BaseStream.Length - r.BaseStream.Position;
            // tickBytes is held against the bytes left before ReadBytes is asked for them. The
            // end's frame counts from 0, so a run of 600 ticks may end on 599 at the latest.
            if (tickCount < 1 || tickCount > MaxTicks || tickBytes < 1 || tickBytes > left || h.End.Frame < 0 || h.End.Frame >= tickCount
                || h.ScreenWidth is < 1 or > 16384 || h.ScreenHeight is < 1 or > 16384)
            {
                problem = "the replay's header is damaged";
                return null;
            }
            var ticks = r.ReadBytes(tickBytes);
            h.BallSkin = r.ReadInt32();
            h.TrailSkin = r.ReadInt32();
            int poseBytes = r.ReadInt32();
            left = r.BaseStream.Length - r.BaseStream.Position;
            // The poses must fill the rest of the stream exactly; both missing and surplus bytes
            // are refused. The skins are checked because they are used as array indices, as
            // GhostLook does with the ball's.
            if (ticks.Length != tickBytes || poseBytes < 0 || poseBytes != left || h.BallSkin is < 0 or >= Data.GameData.SKIN_COUNT
                || h.TrailSkin is < 0 or >= Data.GameData.SKIN_COUNT)
            {
                problem = "the replay's header is damaged";
                return null;
            }
            return new ReplayFile(h, ticks, tickCount, r.ReadBytes(poseBytes));
        }
        catch (Exception e) when (e is EndOfStreamException or DecoderFallbackException or ArgumentException or IOException or FormatException)
        {
            // Reached when a read passes the end, a string is not valid UTF-8 or a 7-bit coded
            // number runs too long; all of them share this one reason.
            problem = "the replay is cut short";
            return null;
        }
    }

    /// <summary>
    /// The length is a u16 count of UTF-8 bytes, not characters, so a string may encode to at most
    /// 65535 bytes.
    /// </summary>
    private static void Text(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    private static string Text(BinaryReader r)
    {
        int n = r.ReadUInt16();
        var bytes = r.ReadBytes(n);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // shortfall is turned into the exception Decode catches.
        if (bytes.Length != n) throw new EndOfStreamException();
        // The second argument makes invalid bytes throw rather than become replacement characters.
        return new UTF8Encoding(false, true).GetString(bytes);
    }

    private static void State(BinaryWriter w, RandomState s)
    {
        w.Write(s.S0);
        w.Write(s.S1);
        w.Write(s.S2);
        w.Write(s.S3);
    }

    private static void Emitter(BinaryWriter w, ParticleEmitterState s)
    {
        // Packs four switches into one byte: playing, emitting and having a last position but not
        // paused is 1 + 2 + 8 = 11. The reader tests the same bits.
        w.Write((byte)((s.Playing ? 1 : 0) | (s.Emitting ? 2 : 0) | (s.Paused ? 4 : 0) | (s.HasLastPosition ? 8 : 0)));
        w.Write(s.CycleTime);
        w.Write(s.DelayLeft);
        w.Write(s.RateCarry);
        w.Write(s.DistanceCarry);
        w.Write(s.LastPosition.X);
        w.Write(s.LastPosition.Y);
        w.Write(s.LastPosition.Z);
        w.Write(s.Burst0);
        w.Write(s.Burst1);
        w.Write(s.Burst2);
        w.Write(s.Burst3);
    }

    private static ParticleEmitterState Emitter(BinaryReader r)
    {
        byte flags = r.ReadByte();
        // HasLastPosition comes after the position in the constructor but is taken from the flags,
        // already read, so it uses up no byte here.
        return new ParticleEmitterState((flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
            r.ReadSingle(), new System.Numerics.Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), (flags & 8) != 0,
            r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
    }

    private static RandomState State(BinaryReader r) => new(r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
}
