namespace PrismRoll.Backend;

/// <summary>
/// GLSL 330 sources of the backend's programs. Uniforms named like material properties ("_Color", "_MainTex",
/// "_MainTex_ST" = scale.xy, offset.zw) are filled from the material; the rest are set per camera. The
/// instance transform sits at a fixed attribute location so every program reads it from the same place.
/// </summary>
internal static class ShaderSources
{
    public const int InstanceTransformLocation = 12;

    private const string VertexInputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 _MainTex_ST;
        """;

    // the sun's wrapped diffuse light and a sky-ish ambient, for a unit normal facing the camera
    private const string LightFunction = """

        uniform vec3 _LightDir;
        uniform vec3 _LightColor;
        uniform vec3 _AmbientColor;
        vec3 light(vec3 n)
        {
            float wrap = max((dot(n, _LightDir) + 0.3) / 1.3, 0.0);
            vec3 ambient = _AmbientColor * (0.8 + 0.3 * n.y);
            return ambient + _LightColor * wrap;
        }
        """;

    /// <summary>
    /// Shared by the surface programs: the way to the camera, world normal (inverse-scaled), texture coordinates,
    /// colour. Each program compiles it with only the outputs its fragment reads (<see cref="Vertex"/>). The unlit
    /// program and a lit one without a highlight are shaded here, fog included (VERTEX_SHADE): the light only
    /// changes with the normal, which is one per face on the flat-shaded buildings, cubes and road, so each pixel
    /// would compute the same value again; the pixel then only multiplies by its texel and adds the fog.
    /// </summary>
    public const string SurfaceVertex = VertexInputs + """

        uniform vec3 _WorldSpaceCameraPos;
        #ifdef VERTEX_SHADE
        out vec4 vShade;
        out vec3 vFog;
        uniform vec4 _FogColor;
        uniform vec2 _FogLine;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        #else
        out vec3 vEye;
        #ifdef VERTEX_COLORS
        out vec4 vColor;
        #endif
        #ifdef NEEDS_NORMAL
        out vec3 vNormal;
        #endif
        #endif
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        #ifdef NEEDS_LOCAL
        out vec3 vLocalPos;
        #endif
        #if defined(VERTEX_SHADE) && defined(NEEDS_NORMAL)
        uniform float _FaceSign;
        """ + LightFunction + """

        #endif
        #if defined(VERTEX_SHADE) && !defined(NEEDS_NORMAL)
        uniform float _BlendAdditive;
        uniform float _Alpha;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #ifdef VERTEX_SHADE
            vec3 vEye = _WorldSpaceCameraPos - world.xyz;
        #else
            vEye = _WorldSpaceCameraPos - world.xyz;
        #endif
        #ifdef NEEDS_NORMAL
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 normal = m * (vertexNormal / max(s2, vec3(1e-8)));
        #ifndef VERTEX_SHADE
            vNormal = normal;
        #endif
        #endif
        #ifdef VERTEX_SHADE
        #ifdef VERTEX_COLORS
            vec4 tint = vertexColor * _Color * _TintColor;
        #else
            vec4 tint = _Color * _TintColor;
        #endif
            // mix(shaded, fog, f) = shaded (1 - f) + fog f: the first part times the texel in the fragment
            float f = clamp(length(vEye) * _FogLine.x + _FogLine.y, 0.0, 1.0) * _FogColor.a;
        #ifdef NEEDS_NORMAL
            vec3 n = normalize(normal);
            // a culled material shows one side only; a two-sided one the side the camera is on, which for a flat
            // face is the side the rasterizer calls its facing
            n *= _FaceSign != 0.0 ? _FaceSign : (dot(n, vEye) < 0.0 ? -1.0 : 1.0);
            vShade = vec4(tint.rgb * light(n) * (1.0 - f), tint.a);
            vFog = _FogColor.rgb * f;
        #else
            vShade = vec4(tint.rgb * (1.0 - f), tint.a * _Alpha);
            // added light fades to nothing in the fog rather than to its colour
            vFog = _BlendAdditive > 0.5 ? vec3(0.0) : _FogColor.rgb * f;
        #endif
        #endif
        #ifdef TEXTURED
            vUv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
        #endif
        #ifdef NEEDS_LOCAL
            vLocalPos = vertexPosition;
        #endif
        #if defined(VERTEX_COLORS) && !defined(VERTEX_SHADE)
            vColor = vertexColor;
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The vertex source of a program: the sky's own, or the surface one with the outputs its fragment needs
    /// (the unlit program reads no normal, only the ball its model position).
    /// </summary>
    public static string Vertex(ShaderKind kind, ShaderFeatures features)
    {
        if (kind == ShaderKind.Sky) return SkyVertex;
        return WithDefines(SurfaceVertex, kind, features);
    }

    /// <summary>The fragment source of a program, compiled for the features its materials use.</summary>
    public static string Fragment(ShaderKind kind, ShaderFeatures features) => kind switch
    {
        ShaderKind.Lit => WithDefines(LitFragment, kind, features),
        ShaderKind.Unlit => WithDefines(UnlitFragment, kind, features),
        ShaderKind.Ball => WithDefines(BallFragment, kind, features),
        ShaderKind.Refraction => WithDefines(RefractionFragment, kind, features),
        _ => SkyFragment,
    };

    // the defines go after the version line, which must come first
    private static string WithDefines(string source, ShaderKind kind, ShaderFeatures features)
    {
        var defines = "";
        if (kind != ShaderKind.Unlit) defines += "#define NEEDS_NORMAL\n";
        if (kind == ShaderKind.Ball) defines += "#define NEEDS_LOCAL\n";
        if ((features & ShaderFeatures.Textured) != 0) defines += "#define TEXTURED\n";
        if ((features & ShaderFeatures.VertexColors) != 0) defines += "#define VERTEX_COLORS\n";
        if (kind == ShaderKind.Unlit || (kind == ShaderKind.Lit && (features & ShaderFeatures.Glossy) == 0)) defines += "#define VERTEX_SHADE\n";
        int line = source.IndexOf('\n') + 1;
        return source[..line] + defines + source[line..];
    }

    private const string FragmentCommon = """
        #version 330
        #ifdef VERTEX_SHADE
        in vec4 vShade;
        in vec3 vFog;
        #else
        in vec3 vEye;
        #ifdef VERTEX_COLORS
        in vec4 vColor;
        #endif
        #ifdef NEEDS_NORMAL
        in vec3 vNormal;
        #endif
        #endif
        #ifdef TEXTURED
        in vec2 vUv;
        #endif
        #ifdef NEEDS_LOCAL
        in vec3 vLocalPos;
        #endif
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec4 _TintColor;
        uniform vec4 _FogColor;
        // scale and offset taking the distance to the fog's share: (d - start) / (end - start)
        uniform vec2 _FogLine;
        #ifndef VERTEX_SHADE
        float fogAmount()
        {
            return clamp(length(vEye) * _FogLine.x + _FogLine.y, 0.0, 1.0) * _FogColor.a;
        }
        #endif
        // a material without a texture reads white there: the sample is left out
        vec4 mainTexel()
        {
        #ifdef TEXTURED
            return texture(_MainTex, vUv);
        #else
            return vec4(1.0);
        #endif
        }
        // a mesh without colours reads white there
        vec4 vertexTint()
        {
        #if defined(VERTEX_COLORS) && !defined(VERTEX_SHADE)
            return vColor;
        #else
            return vec4(1.0);
        #endif
        }
        #if defined(NEEDS_NORMAL) && !defined(VERTEX_SHADE)
        // the view mirrors z, so GL's front faces are our back faces
        vec3 surfaceNormal()
        {
            vec3 n = normalize(vNormal);
            return gl_FrontFacing ? -n : n;
        }
        """ + LightFunction + """

        #endif
        """;

    public const string LitFragment = FragmentCommon + """

        uniform float _Glossiness;
        void main()
        {
        #ifdef VERTEX_SHADE
            vec4 c = mainTexel() * vShade;
            finalColor = vec4(c.rgb + vFog, c.a);
        #else
            vec4 albedo = mainTexel() * _Color * _TintColor * vertexTint();
            vec3 n = surfaceNormal();
            vec3 rgb = albedo.rgb * light(n);
            vec3 v = normalize(vEye);
            vec3 h = normalize(_LightDir + v);
            rgb += _LightColor * (pow(max(dot(n, h), 0.0), 8.0 + 120.0 * _Glossiness) * _Glossiness);
            finalColor = vec4(mix(rgb, _FogColor.rgb, fogAmount()), albedo.a);
        #endif
        }
        """;

    public const string UnlitFragment = FragmentCommon + """

        void main()
        {
            vec4 c = mainTexel() * vShade;
            finalColor = vec4(c.rgb + vFog, c.a);
        }
        """;

    /// <summary>
    /// The ball: "_BottomColor" rising into "_MainColor" up the model, times the texture and "_Color"; a fresnel rim
    /// in "_FresnelColor" (its alpha the strength); "_Amount" lights it up (brighter, with a glowing rim), "_Alpha" fades it out.
    /// </summary>
    public const string BallFragment = FragmentCommon + """

        uniform vec4 _MainColor;
        uniform vec4 _BottomColor;
        uniform vec4 _FresnelColor;
        uniform float _Amount;
        uniform float _Alpha;
        void main()
        {
            vec3 local = vLocalPos + vec3(0.0, 1e-6, 0.0);
            float t = smoothstep(-0.7, 0.5, local.y * inversesqrt(dot(local, local)));
            vec4 gradient = mix(_BottomColor, _MainColor, t);
            vec4 base = gradient * mainTexel() * _Color * _TintColor * vertexTint();
            vec3 n = surfaceNormal();
            vec3 v = normalize(vEye);
            vec3 h = normalize(_LightDir + v);
            // the constant powers as products: x^40 = x^32 x^8, x^2.5 = x^2 sqrt(x)
            float s1 = max(dot(n, h), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            float shine = s16 * s16 * s8 * 0.55;
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float fresnel = edge * edge * sqrt(edge);
            vec3 rgb = base.rgb * light(n) + _LightColor * shine + _FresnelColor.rgb * (_FresnelColor.a * fresnel);
            // lit up, the skin stays readable: a lift of its own shading plus a glowing rim, never a flat white disc
            vec3 glow = mix(gradient.rgb, vec3(1.0), 0.6);
            rgb = rgb + (vec3(1.0) - rgb) * (_Amount * 0.3) + glow * (fresnel * _Amount * 0.9);
            finalColor = vec4(mix(rgb, _FogColor.rgb, fogAmount()), base.a * _Alpha);
        }
        """;

    public const string RefractionFragment = FragmentCommon + """

        uniform sampler2D _RefractionTexture;
        uniform vec4 _ViewportRect;
        uniform vec3 _CameraRight;
        uniform vec3 _CameraUp;
        uniform float _Distortion;
        void main()
        {
            vec3 n = surfaceNormal();
            vec2 screen = (gl_FragCoord.xy - _ViewportRect.xy) / max(_ViewportRect.zw, vec2(1.0));
            vec2 bend = vec2(dot(n, _CameraRight), dot(n, _CameraUp)) * _Distortion;
            vec4 seen = texture(_RefractionTexture, clamp(screen + bend, 0.0, 1.0));
            vec4 c = seen * mainTexel() * _Color * _TintColor * vertexTint();
            vec3 v = normalize(vEye);
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge * 0.35;
            finalColor = vec4(mix(c.rgb + rim, _FogColor.rgb, fogAmount()), c.a);
        }
        """;

    /// <summary>A full-view quad at the far plane; the direction through each corner comes from the camera's basis.</summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 _SkyRight;
        uniform vec3 _SkyUp;
        uniform vec3 _SkyForward;
        out vec3 vDir;
        void main()
        {
            vec2 corner = (instanceTransform * vec4(vertexPosition, 1.0)).xy;
            vDir = _SkyForward + corner.x * _SkyRight + corner.y * _SkyUp;
            // just inside the far plane, so it passes where the depth is still clear and nowhere else
            gl_Position = vec4(corner, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform vec4 _TopColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _BottomColor;
        uniform vec4 _CloudColor;
        uniform vec4 _ScrollSpeed;
        uniform vec4 _TintColor;
        uniform float _Time;
        void main()
        {
            float inv = inversesqrt(dot(vDir, vDir));
            float y = vDir.y * inv;
            // one power for either half: the top rises fast off the horizon, the bottom slower
            bool up = y >= 0.0;
            float t = pow(abs(y), up ? 0.3 : 0.5);
            vec3 sky = mix(_HorizonColor.rgb, up ? _TopColor.rgb : _BottomColor.rgb, t);
            if (y > 0.01 && _CloudColor.a > 0.0)
            {
                // clouds on a far plane overhead, drifting with time
                vec2 uv = vDir.xz * inv / (y + 0.12) * 0.2 * _MainTex_ST.xy + _MainTex_ST.zw + _ScrollSpeed.xy * _Time;
                vec4 cloud = texture(_MainTex, uv);
                float a = cloud.a * _CloudColor.a * smoothstep(0.01, 0.3, y);
                sky = mix(sky, cloud.rgb * _CloudColor.rgb, a);
            }
            finalColor = vec4(sky * _TintColor.rgb, 1.0);
        }
        """;
}
