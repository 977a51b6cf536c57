/*
 * Turns particle systems and trails into camera-facing geometry, rewritten on the CPU into one
 * stream per renderer. Both builders take their stream from StreamOf, return it untouched if it
 * was already built for the current frame and pass, and otherwise make room, fill its arrays and
 * commit the count written. The pass number, raised before each camera is drawn, must be current
 * before they run, because the geometry depends on the eye.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// The layout is applied only when a stream is newly assigned; a renderer already in the
    /// dictionary gets its stream back as it stands.
    /// </summary>
    private StreamMesh StreamOf(Renderer renderer, StreamMesh.Layout layout)
    {
        if (!streams.TryGetValue(renderer, out var s))
        {
            if (spareStreams.Count > 0)
            {
                // A spare may have served another layout (the ones made ahead are all quads), so
                // it is set to the requested one before use.
                s = spareStreams.Pop();
                s.Reuse(layout);
            }
            else s = new StreamMesh(layout, nextStreamId++);
            streams.Add(renderer, s);
        }
        // Stamped even when the caller then skips the rebuild, since Evict releases unkept streams
        // by the age of this frame number.
        s.LastUsedFrame = frame;
        return s;
    }

    /// <summary>Writes a particle system's quads facing this camera (once per camera pass; cameras that share a frame rewrite them).</summary>
    private StreamMesh BuildParticles(ParticleSystem ps, Vector3 eye, Vector3 camRight, Vector3 camUp)
    {
        var stream = StreamOf(ps, StreamMesh.Layout.Quads);
        if (stream.BuiltFrame == frame && stream.BuiltPass == pass) return stream;
        stream.BuiltFrame = frame;
        stream.BuiltPass = pass;
        var particles = ps.Particles;
        stream.Ensure(particles.Length);
        // Particles beyond the stream's capacity are left out rather than written past its arrays.
        int n = Math.Min(particles.Length, stream.Capacity);
        var pos = stream.Positions;
        var nor = stream.Normals;
        var uv = stream.Uvs;
        var col = stream.Colors;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.SimulationToWorld;
        var mode = ps.RenderMode;
        // Counts quads apart from k, so skipped particles leave no gaps in the vertex arrays.
        int written = 0;
        for (int k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[k];
            // a particle faded out (clear once in the vertex colour's bytes) blends to nothing: no pixels to fill
            var c32 = Color32.FromColor(p.Color);
            if (c32.A == 0) continue;
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 right, up;
            var toEye = Mathx.SafeNormalize(eye - centre, -camRight);
            switch (mode)
            {
                case ParticleRenderMode.StretchedBillboard:
                {
                    // TransformNormal leaves out the translation, which must not affect a
                    // velocity.
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    var axis = Mathx.SafeNormalize(velocity, camUp);
                    // A particle flying straight along the line of sight gives a zero cross
                    // product; the camera's right then keeps the quad from collapsing.
                    right = Mathx.SafeNormalize(Vector3.Cross(axis, toEye), camRight) * half;
                    // Size 2 with LengthScale 3 gives half 1 and an up of length 3; the shift
                    // below then makes the quad reach 4.5 behind the centre and 1.5 ahead.
                    up = axis * (half * MathF.Max(1f, ps.LengthScale));
                    // the stretch trails behind the particle
                    centre -= up * 0.5f;
                    break;
                }
                case ParticleRenderMode.HorizontalBillboard:
                {
                    float a = p.Rotation * MathF.PI / 180f;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    // Both axes lie in the world's XZ plane, so the quad stays flat whatever the
                    // camera does, and its normal is set straight up.
                    right = new Vector3(c, 0f, -s) * half;
                    up = new Vector3(s, 0f, c) * half;
                    toEye = Vector3.UnitY;
                    break;
                }
                default:
                {
                    float a = p.Rotation * MathF.PI / 180f;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    // Rotates within the camera's plane: at 90 degrees right becomes -camUp and up
                    // becomes camRight, a clockwise turn on screen.
                    right = (camRight * c - camUp * s) * half;
                    up = (camRight * s + camUp * c) * half;
                    break;
                }
            }
            // Four vertices a quad: the third one written starts at vertex 8.
            int v = written++ * 4;
            pos[v] = centre - right - up;
            pos[v + 1] = centre + right - up;
            pos[v + 2] = centre + right + up;
            pos[v + 3] = centre - right + up;
            nor[v] = nor[v + 1] = nor[v + 2] = nor[v + 3] = toEye;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(1f, 0f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(0f, 1f);
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = c32;
        }
        stream.Commit(written);
        return stream;
    }

    /// <summary>Writes a trail as a strip facing this camera: oldest point first, widths and colours by age.</summary>
    private StreamMesh BuildTrail(TrailRenderer trail, Vector3 eye)
    {
        var stream = StreamOf(trail, StreamMesh.Layout.Strip);
        if (stream.BuiltFrame == frame && stream.BuiltPass == pass) return stream;
        stream.BuiltFrame = frame;
        stream.BuiltPass = pass;
        int n = trail.PositionCount;
        stream.Ensure(n);
        n = Math.Min(n, stream.Capacity);
        // the oldest points may have faded out: a stretch between two clear points draws nothing
        int from = 0;
        while (from + 1 < n && Color32.FromColor(trail.GetColor(from)).A == 0 && Color32.FromColor(trail.GetColor(from + 1)).A == 0) from++;
        var pos = stream.Positions;
        var nor = stream.Normals;
        var uv = stream.Uvs;
        var col = stream.Colors;
        var lastSide = Vector3.UnitX;
        var current = trail.GetPosition(from);
        // Starting from the hidden point before the cut keeps the first tangent as it would be
        // with the whole trail drawn.
        var previous = from > 0 ? trail.GetPosition(from - 1) : current;
        for (int i = from; i < n; i++)
        {
            // At the last point next equals current, so the tangent comes from the previous
            // segment alone; inner points span both neighbours.
            var next = i + 1 < n ? trail.GetPosition(i + 1) : current;
            var tangent = next - previous;
            var toEye = Mathx.SafeNormalize(eye - current, Vector3.UnitY);
            var side = Vector3.Cross(tangent, toEye);
            // Coinciding points, or a trail running straight at the eye, give no usable side; the
            // last one is repeated, or the X axis at the first point, instead of normalizing a
            // near-zero vector.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var half = side * (trail.GetWidth(i) * 0.5f);
            // Vertices are packed from zero whatever was skipped: with from 3, point 5 fills
            // vertices 4 and 5.
            int at = 2 * (i - from);
            pos[at] = current - half;
            pos[at + 1] = current + half;
            nor[at] = nor[at + 1] = toEye;
            // along the whole trail, as though the clear end were there
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            uv[at] = new Vector2(u, 0f);
            uv[at + 1] = new Vector2(u, 1f);
            var c = Color32.FromColor(trail.GetColor(i));
            col[at] = col[at + 1] = c;
            previous = current;
            current = next;
        }
        // A strip is committed by its number of points, two vertices each, not by vertices.
        stream.Commit(n - from);
        return stream;
    }
}
