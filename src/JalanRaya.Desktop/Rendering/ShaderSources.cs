namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute and matrix names are raylib's, so raylib fills them when it draws a mesh; the rest
/// are set by the renderer. Everything is in raylib's (right-handed) world space.
/// </summary>
internal static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;   // xy scale, zw offset
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * texTransform.xy + texTransform.zw;
            // Texture coordinates count from the picture's bottom; pictures are uploaded top row first.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit mesh shader's fragment stage for one combination of what a draw needs. The software driver runs
    /// every instruction of a shader for every pixel, whichever way a branch goes, so what a draw does not need is
    /// left out of its program instead of switched off by a uniform: the texture read for untextured materials,
    /// the lamp loop when no lamp reaches the layer, and all but the fog formula in use.
    /// </summary>
    /// <param name="textured">The material has a picture (else only its colour and the vertex colours count).</param>
    /// <param name="lamps">Point and spot lamps reach what is drawn.</param>
    /// <param name="fogMode">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
    /// <param name="terrain">A terrain's layers blended by its weight maps stand for the picture.</param>
    public static string LitFragment(bool textured, bool lamps, int fogMode, bool terrain = false) =>
        Defines(terrain ? "TERRAIN" : textured ? "TEXTURED" : null, lamps, fogMode) + LitBody;

    /// <summary>The unlit mesh shader's fragment stage: colour (and picture when textured) with fog.</summary>
    public static string UnlitFragment(bool textured, int fogMode) => Defines(textured ? "TEXTURED" : null, false, fogMode) + UnlitBody;

    private static string Defines(string? colourSource, bool lamps, int fogMode) =>
        "#version 330\n" + (colourSource is null ? "" : "#define " + colourSource + "\n") + (lamps ? "#define LAMPS\n" : "") +
        "#define FOG_MODE " + Math.Clamp(fogMode, 0, 3).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";

    private const string Inputs = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        #if defined(TERRAIN)
        // A terrain: texture0 holds the layers' atlas (4 × 2 cells), texture1 and texture2 the weights of layers 0-3
        // and 4-7 per alphamap cell; fragTexCoord is the terrain's (u, v).
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform int layerCount;
        uniform vec2 layerRepeat[8];
        uniform vec2 splatShift;     // half an alphamap cell: cell i sits at u = i / size

        // One layer's picture at this pixel: inside its atlas cell with a margin, gradients from the unwrapped
        // coordinates (so the wrap leaves no seam). Far away the footprint is held to the fourth picture size, where
        // the margin still keeps a cell's neighbours out (they would draw lines along the repeats).
        vec4 layerTexel(int i, vec2 gx, vec2 gy)
        {
            const vec2 cellSize = vec2(0.25, 0.5);
            vec2 luv = fragTexCoord * layerRepeat[i];
            vec2 cell = vec2(float(i % 4), float(i / 4));
            vec2 at = (cell + 0.0625 + fract(luv) * 0.875) * cellSize;
            vec2 lx = gx * layerRepeat[i] * 0.875 * cellSize;
            vec2 ly = gy * layerRepeat[i] * 0.875 * cellSize;
            float footprint = max(length(lx * vec2(512.0, 256.0)), length(ly * vec2(512.0, 256.0)));
            float limit = footprint > 8.0 ? 8.0 / footprint : 1.0;
            return textureGrad(texture0, at, lx * limit, ly * limit);
        }

        // Each layer's alpha is the height of its grain: where weights are close the taller grain covers (grass
        // over earth, with earth in its gaps), and a layer fades out where its weight falls. Only the two heaviest
        // layers of the pixel are read: the software driver runs every picture read of a loop for every pixel,
        // used or not, and a third layer barely shows where two others outweigh it.
        vec3 terrainColor()
        {
            vec2 uv = fragTexCoord + splatShift;
            vec4 w0 = texture(texture1, uv);
            vec4 w1 = texture(texture2, uv);
            float w[8] = float[8](w0.r, w0.g, w0.b, w0.a, w1.r, w1.g, w1.b, w1.a);
            int a = 0;
            for (int i = 1; i < 8; i++) if (i < layerCount && w[i] > w[a]) a = i;
            int b = a == 0 ? 1 : 0;
            for (int i = 0; i < 8; i++) if (i < layerCount && i != a && w[i] > w[b]) b = i;
            vec2 gx = dFdx(fragTexCoord), gy = dFdy(fragTexCoord);
            vec4 ta = layerTexel(a, gx, gy);
            vec4 tb = layerTexel(b, gx, gy);
            float ha = w[a] + ta.a * 0.5, hb = w[b] + tb.a * 0.5;
            float top = max(ha, hb);
            float ka = max(ha - top + 0.2, 0.0), kb = layerCount > 1 ? max(hb - top + 0.2, 0.0) : 0.0;
            return (ta.rgb * ka + tb.rgb * kb) / max(ka + kb, 0.0001);
        }
        // The vertex colours hold the same layers blended per vertex (for levels that draw no pictures): not a tint here.
        vec4 baseColor() { return vec4(terrainColor(), 1.0) * colDiffuse; }
        #elif defined(TEXTURED)
        uniform sampler2D texture0;
        vec4 baseColor() { return texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        #else
        vec4 baseColor() { return colDiffuse * fragColor; }
        #endif
        #if FOG_MODE != 0
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;      // unused, density, start, end
        vec3 applyFog(vec3 c)
        {
            float d = length(viewPos - fragPosition);
        #if FOG_MODE == 1
            float f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
        #elif FOG_MODE == 2
            float f = exp(-fogParams.y * d);
        #else
            float k = fogParams.y * d;
            float f = exp(-k * k);
        #endif
            return mix(fogColor, c, f);
        }
        #else
        vec3 applyFog(vec3 c) { return c; }
        #endif

        """;

    private const string LitBody = Inputs + """
        uniform vec3 ambient;
        uniform vec3 sunDir[2];      // towards each light
        uniform vec3 sunColor[2];    // colour × intensity; black for a slot no sun fills
        #ifdef LAMPS
        uniform int lightCount;
        uniform vec4 lightPos[4];    // xyz, range
        uniform vec4 lightColor[4];  // rgb × intensity, a: cosine of the spot's half angle (−2 for a point light)
        uniform vec4 lightDir[4];    // spot axis
        #endif
        void main()
        {
            vec4 base = baseColor();
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor[0] * max(dot(n, sunDir[0]), 0.0) + sunColor[1] * max(dot(n, sunDir[1]), 0.0);
        #ifdef LAMPS
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPos[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float fall = clamp(1.0 - d / max(lightPos[i].w, 0.001), 0.0, 1.0);
                fall *= fall;
                float spot = 1.0;
                if (lightColor[i].a > -1.5)
                {
                    float c = dot(-l, normalize(lightDir[i].xyz));
                    spot = smoothstep(lightColor[i].a, mix(lightColor[i].a, 1.0, 0.25), c);
                }
                // Wrapped: lamps low on a vehicle meet the road at a grazing angle, where a plain cosine would leave
                // the lit patch nearly as dark as the night around it.
                float facing = clamp((dot(n, l) + 0.35) / 1.35, 0.0, 1.0);
                light += lightColor[i].rgb * facing * fall * spot;
            }
        #endif
            vec3 c = base.rgb * light;
            c = applyFog(c) + emission;
            finalColor = vec4(c, base.a);
        }
        """;

    private const string UnlitBody = Inputs + """
        void main()
        {
            vec4 base = baseColor();
            finalColor = vec4(applyFog(base.rgb) + emission, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // On the far plane: drawn after the opaque meshes, the dome is shaded only where nothing covers it.
            gl_Position.z = gl_Position.w * 0.999999;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float atmosphere;    // 1 thin … 2 thick
        uniform float overcast;      // 0 clear … 1 grey
        uniform float sunSize;       // radians
        uniform float exposure;
        uniform vec3 skyTint;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            vec3 v = normalize(direction);
            vec3 s = normalize(sunDir);
            float day = smoothstep(-0.12, 0.25, s.y);
            float thick = clamp(atmosphere, 1.0, 2.0);
            vec3 tint = skyTint * 2.0;
            vec3 zenith = mix(vec3(0.008, 0.012, 0.035), vec3(0.16, 0.38, 0.82) * tint, day) / (thick * thick);
            vec3 horizon = mix(vec3(0.035, 0.045, 0.085), vec3(0.68, 0.80, 0.94) * mix(vec3(1.0), tint, 0.5), day);

            // Dawn and dusk: a warm band low in the sky on the sun's side, stronger in thick air.
            float low = 1.0 - smoothstep(0.0, 0.4, abs(s.y));
            vec2 flatV = normalize(v.xz + vec2(1e-5));
            vec2 flatS = normalize(s.xz + vec2(1e-5));
            float towardSun = pow(max(dot(flatV, flatS), 0.0), 2.0);
            float warmth = low * (0.25 + 0.55 * towardSun) * (0.7 + 0.6 * (thick - 1.0));
            horizon = mix(horizon, vec3(1.0, 0.46, 0.18) * max(day, 0.3), clamp(warmth, 0.0, 1.0));

            float h = max(v.y, 0.0);
            vec3 sky = mix(horizon, zenith, pow(h, 0.45));
            vec3 ground = groundColor * (0.12 + 0.88 * day);
            sky = v.y < 0.0 ? mix(horizon * 0.85, ground, smoothstep(0.0, 0.06, -v.y)) : sky;

            vec3 grey = vec3(0.60, 0.63, 0.66) * (0.1 + 0.9 * day);
            sky = mix(sky, grey, clamp(overcast, 0.0, 1.0) * 0.92);

            float cosA = dot(v, s);
            float disc = smoothstep(cos(sunSize), cos(sunSize * 0.75), cosA) * step(0.0, v.y + 0.02);
            float glow = pow(max(cosA, 0.0), 900.0) * 0.8 + pow(max(cosA, 0.0), 40.0) * 0.12;
            sky += sunColor * (disc * 3.0 + glow) * (1.0 - 0.85 * clamp(overcast, 0.0, 1.0));
            finalColor = vec4(sky * exposure, 1.0);
        }
        """;
}
