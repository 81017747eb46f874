/*
 * Holds the GLSL text for the 3D scene's programs as compile-time strings, which the graphics
 * driver compiles at run time, so a mistake in them does not show when the C# is built. In a frame
 * the depth pair goes first, filling the sun's map; the lit pair then reads that map while shading
 * meshes, the sky pair fills the background, and the smoothing program runs last, as the scaled
 * picture is stretched over the window. The programs share no code, so formulas that must agree,
 * such as the haze and the upper sky gradient, are written out twice. Packed vec4 uniforms must
 * keep the component order the renderer fills, for example on, soft, texel, bias for shadowParams.
 */
namespace Gridline.Platform.Rendering;

/// <summary>GLSL 330 sources of the lit surface program and the sky.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit fragment program does not read this constant: its strings are not interpolated, so
    /// the three light arrays and the loop bound there spell out 8 themselves. Changing the number
    /// means changing those four places too, or the count and the array sizes part ways. The loop
    /// also stops at lightCount, so with 3 lights slots 3 to 7 are not read and may hold old
    /// values, and with 0 only ambient light and the sun shade the surface.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The vertical flip comes after tiling and offset: v 0.25 with scale 2 and offset 0.1 gives
    /// 0.6, then 0.4 when flipped; flipping first would shift the picture. The shadow lookup point
    /// is moved 1.5 texels along the world normal, where FitShadow derives the texel as twice the
    /// box radius over the map size: radius 50 and a 2048 map give about 0.049, so a shift of about
    /// 0.073. With shadows off fragShadow is all zero, including w, so the fragment program has to
    /// test the switch before it divides. The normal is transformed with w 0, which keeps
    /// translation out of it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 matFlags;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams; // on, soft, texel size in world metres, depth bias
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Pictures made in code are stored top row first; mesh v runs upwards.
            if (matFlags.w > 0.5) uv.y = 1.0 - uv.y;
            fragTexCoord = uv;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Looked up a little off the surface, so a surface does not shadow itself.
            fragShadow = shadowParams.x > 0.5 ? shadowMatrix * vec4(fragPosition + fragNormal * shadowParams.z * 1.5, 1.0) : vec4(0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Soft shadows weigh four texels per axis as 1-f, 1, 1 and f, which add up to 3, so the 4 by 4
    /// sum is divided by 9 to stay within 0 to 1. Points outside the map count as lit, and shadows
    /// fade between 0.75 and 0.95 of the shadow distance: at 100 they are full up to 75 and gone by
    /// 95. Lamp strength is squared, so half the range leaves a quarter. A spot cosine at or below
    /// -1.5, which no real angle gives, marks a point light. Reflection is mixed in before emission
    /// and fog, so a full mirror still glows and fades into haze.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2; // sun shadow depth
        uniform sampler2D texture3; // detail noise
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 matFlags;   // lit, vertex colours, two-sided, flip v
        uniform vec4 matParams;  // gloss, reflectivity, clear coat, receives shadows
        uniform vec4 detailParams; // strength, metres per fine repeat, macro strength, metres per macro repeat
        uniform vec4 shadowParams; // on, soft, texel size in world metres, depth bias
        uniform vec4 shadowMap;    // 1/size, fade start, fade end
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 cameraPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;  // mode (0 none, 1 linear, 2 exp, 3 exp²), density, start, end
        uniform vec4 viewportRect; // x, y, 1/width, 1/height in pixels
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightSpot[8]; // direction, cos of half angle (−2 for point lights)
        out vec4 finalColor;

        float fogAmount(float d)
        {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            if (fogParams.x < 2.5) return 1.0 - exp(-fogParams.y * d);
            float e = fogParams.y * d;
            return 1.0 - exp(-e * e);
        }

        float lit(vec2 uv, float depth) { return step(depth, texture(texture2, uv).r); }

        // Share of the sun reaching the point: 2×2 texels weighted by position, or 4×4 for soft edges.
        float sunShadow(float dist)
        {
            if (shadowParams.x < 0.5 || matParams.w < 0.5) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowMap.x;
            float depth = p.z - shadowParams.w;
            vec2 t = p.xy / texel - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * texel;
            float s;
            if (shadowParams.y < 0.5)
            {
                float a = mix(lit(c, depth), lit(c + vec2(texel, 0.0), depth), f.x);
                float b = mix(lit(c + vec2(0.0, texel), depth), lit(c + vec2(texel), depth), f.x);
                s = mix(a, b, f.y);
            }
            else
            {
                s = 0.0;
                for (int j = -1; j <= 2; j++)
                {
                    float wy = j == -1 ? 1.0 - f.y : (j == 2 ? f.y : 1.0);
                    float row = 0.0;
                    for (int i = -1; i <= 2; i++)
                    {
                        float wx = i == -1 ? 1.0 - f.x : (i == 2 ? f.x : 1.0);
                        row += wx * lit(c + vec2(float(i), float(j)) * texel, depth);
                    }
                    s += wy * row;
                }
                s /= 9.0;
            }
            return mix(s, 1.0, smoothstep(shadowMap.y, shadowMap.z, dist));
        }

        vec3 skyAt(vec3 d)
        {
            if (d.y >= 0.0) return mix(skyHorizon, skyTop, pow(d.y, 0.55));
            return mix(skyHorizon, ambientGround, min(-d.y * 3.0, 1.0));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (matFlags.y > 0.5) base *= fragColor;
            vec3 toCamera = cameraPos - fragPosition;
            float dist = length(toCamera);
            vec3 v = toCamera / max(dist, 0.0001);
            if (detailParams.x > 0.0 || detailParams.z > 0.0)
            {
                // World-placed noise at two scales breaks up the repeat of tiled textures.
                vec3 an = abs(fragNormal);
                vec2 w = an.y > 0.6 ? fragPosition.xz : (an.x > an.z ? fragPosition.zy : fragPosition.xy);
                float fine = texture(texture3, w / detailParams.y).r;
                float macro = texture(texture3, w / detailParams.w + vec2(0.37, 0.71)).g;
                base.rgb *= (1.0 + (fine - 0.5) * detailParams.x) * (1.0 + (macro - 0.5) * detailParams.z);
            }
            vec3 color = base.rgb;
            if (matFlags.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (matFlags.z > 0.5 && dot(n, v) < 0.0) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float ndl = max(dot(n, sunDir), 0.0);
                float sun = ndl > 0.0 ? sunShadow(dist) : 1.0;
                light += sunColor * ndl * sun;
                vec3 h = normalize(sunDir + v);
                float gloss = clamp(matParams.x, 0.0, 1.0);
                float nh = max(dot(n, h), 0.0);
                float shine = pow(nh, mix(8.0, 128.0, gloss)) * gloss * step(0.0001, ndl) * sun;
                vec3 specular = sunColor * shine;
                if (matParams.z > 0.0)
                {
                    // Clear coat: the sky mirrored at grazing angles and a tight sun glint.
                    float coat = matParams.z;
                    float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    vec3 r = reflect(-v, n);
                    specular += skyAt(r) * fresnel * coat * 0.9;
                    specular += sunColor * pow(nh, 900.0) * 4.0 * coat * sun * step(0.0001, ndl);
                    color = base.rgb * (1.0 - fresnel * coat * 0.5);
                }
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 d = lightPosRange[i].xyz - fragPosition;
                    float len = length(d);
                    vec3 l = d / max(len, 0.0001);
                    float att = clamp(1.0 - len / max(lightPosRange[i].w, 0.001), 0.0, 1.0);
                    att *= att;
                    if (lightSpot[i].w > -1.5)
                    {
                        float c = dot(-l, lightSpot[i].xyz);
                        att *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.25), c);
                    }
                    light += lightColor[i].rgb * att * max(dot(n, l), 0.0);
                    specular += lightColor[i].rgb * att * pow(max(dot(n, normalize(l + v)), 0.0), mix(8.0, 128.0, gloss)) * gloss;
                }
                color = (matParams.z > 0.0 ? color : base.rgb) * light + specular;
            }
            if (matParams.y > 0.0)
            {
                vec2 screenUv = (gl_FragCoord.xy - viewportRect.xy) * viewportRect.zw;
                color = mix(color, texture(texture1, screenUv).rgb, clamp(matParams.y, 0.0, 1.0));
            }
            color += emission.rgb;
            // The haze brightens towards the sun, as the sky's horizon does.
            vec3 haze = fogColor + sunColor * 0.22 * pow(max(dot(-v, sunDir), 0.0), 6.0);
            color = mix(color, haze, fogAmount(dist));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// The untransformed vertex position serves as the view direction, so the mesh has to surround
    /// its own origin and the matrix has to keep the camera at that origin; otherwise the gradient
    /// and sun would slide as the camera moves. The mesh's size does not affect the direction: (2,
    /// 2, 0) and (10, 10, 0) both normalise to about (0.71, 0.71, 0). Normalising is left to the
    /// fragment program because positions interpolate exactly across a flat triangle, while unit
    /// vectors from its corners would bend the direction in between. Depth is the ordinary
    /// projected one, not pushed to the far plane.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The gradient above the horizon uses the same 0.55 power as skyAt in the lit program, and the
    /// haze the same 0.22 and sixth power, so change both together or reflections and distant
    /// ground stop matching the sky. Cloud cover sets the noise threshold: 0.4 starts clouds at 0.6
    /// and completes them at 0.95, while four octaves sum to at most 0.9375. Adding 0.15 to the
    /// height keeps the cloud projection finite at the horizon, where clouds fade out anyway. Haze
    /// is full at height 0, half at 0.09 and gone from 0.18. Exposure multiplies last, so it scales
    /// sun, clouds and haze alike.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragDirection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 skyParams;  // sun size, exposure, cloud cover, rotation (radians)
        uniform vec4 fogParams;  // fog on, -, -, -
        uniform vec3 fogColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float s = 0.0;
            float a = 0.5;
            for (int i = 0; i < 4; i++) { s += a * noise(p); p *= 2.03; a *= 0.5; }
            return s;
        }

        void main()
        {
            vec3 d = normalize(fragDirection);
            float h = d.y;
            vec3 color;
            if (h >= 0.0) color = mix(skyHorizon, skyTop, pow(h, 0.55));
            else color = mix(skyHorizon, skyGround, pow(min(-h * 4.0, 1.0), 0.6));
            float cover = skyParams.z;
            if (cover > 0.0 && h > 0.0)
            {
                float c = cos(skyParams.w);
                float s = sin(skyParams.w);
                vec2 p = d.xz / (h + 0.15) * 1.6;
                p = vec2(c * p.x - s * p.y, s * p.x + c * p.y);
                float n = fbm(p + vec2(3.7, 1.3));
                float cloud = smoothstep(1.0 - cover, 1.0 - cover + 0.35, n) * smoothstep(0.0, 0.25, h);
                vec3 cloudColor = mix(vec3(0.78, 0.8, 0.84), vec3(1.0), clamp(n * 1.4 - 0.2, 0.0, 1.0)) * (0.65 + 0.35 * length(sunColor) / 1.7);
                color = mix(color, cloudColor, cloud * 0.85);
            }
            float sd = max(dot(d, sunDir), 0.0);
            float size = max(skyParams.x, 0.001);
            float disc = smoothstep(cos(size), cos(size * 0.7), sd);
            vec3 sun = sunColor * (disc * 3.0 + pow(sd, 12.0) * 0.25 + pow(sd, 300.0) * 0.6);
            color += sun * step(-0.02, h);
            if (fogParams.x > 0.5)
            {
                vec3 haze = fogColor + sunColor * 0.22 * pow(sd, 6.0);
                color = mix(color, haze, 1.0 - smoothstep(0.0, 0.18, abs(h)));
            }
            finalColor = vec4(color * skyParams.y, 1.0);
        }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour written here never reaches the map, because RenderShadows masks off colour
    /// writes; the result is the depth the rasteriser stores from gl_Position. Nothing is discarded
    /// and no texture is read, so a caster blocks the sun with its whole mesh, which suits the
    /// opaque materials CullCasters lets in. The sun's projection is orthographic, so stored depth
    /// is linear over the box, and FitShadow relies on that to turn a world distance into a bias:
    /// radius 50 makes the box 220 deep, so a texel of 0.049 gives 0.049 * 0.6 / 220, about
    /// 0.00013.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Edge smoothing over the finished 3D picture: blends along edges found by their brightness.</summary>
    public const string SmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float ln = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb);
            float ls = luma(texture(texture0, uv - vec2(0.0, texel.y)).rgb);
            float le = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, uv - vec2(texel.x, 0.0)).rgb);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            if (range < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Across the edge, then blend with the neighbours along it by how much the middle stands out.
            bool horizontal = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            float a = horizontal ? ln : le;
            float b = horizontal ? ls : lw;
            vec2 step = horizontal ? vec2(0.0, texel.y) : vec2(texel.x, 0.0);
            vec2 toward = abs(a - lm) >= abs(b - lm) ? step : -step;
            float blend = clamp(abs((ln + ls + le + lw) * 0.25 - lm) / range, 0.0, 1.0);
            blend = smoothstep(0.0, 1.0, blend);
            vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            vec3 across = texture(texture0, uv + toward * 0.5).rgb;
            vec3 side = 0.5 * (texture(texture0, uv + toward * 0.5 + along * 1.5).rgb + texture(texture0, uv + toward * 0.5 - along * 1.5).rgb);
            vec3 c = mix(m, mix(across, side, 0.5), blend * 0.85);
            finalColor = vec4(c, 1.0);
        }
        """;
}
