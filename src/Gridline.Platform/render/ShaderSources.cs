namespace Gridline.Platform.Rendering;

/// <summary>GLSL 330 sources of the lit surface program and the sky.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Pictures made in code are stored top row first; mesh v runs upwards.
            if (matFlags.w > 0.5) uv.y = 1.0 - uv.y;
            fragTexCoord = uv;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 matFlags;   // lit, vertex colours, two-sided, flip v
        uniform vec4 matParams;  // gloss, reflectivity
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

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (matFlags.y > 0.5) base *= fragColor;
            vec3 toCamera = cameraPos - fragPosition;
            float dist = length(toCamera);
            vec3 v = toCamera / max(dist, 0.0001);
            vec3 color = base.rgb;
            if (matFlags.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (matFlags.z > 0.5 && dot(n, v) < 0.0) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float ndl = max(dot(n, sunDir), 0.0);
                light += sunColor * ndl;
                vec3 h = normalize(sunDir + v);
                float gloss = clamp(matParams.x, 0.0, 1.0);
                float shine = pow(max(dot(n, h), 0.0), mix(8.0, 128.0, gloss)) * gloss * step(0.0001, ndl);
                vec3 specular = sunColor * shine;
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
                color = base.rgb * light + specular;
            }
            if (matParams.y > 0.0)
            {
                vec2 screenUv = (gl_FragCoord.xy - viewportRect.xy) * viewportRect.zw;
                color = mix(color, texture(texture1, screenUv).rgb, clamp(matParams.y, 0.0, 1.0));
            }
            color += emission.rgb;
            color = mix(color, fogColor, fogAmount(dist));
            finalColor = vec4(color, base.a);
        }
        """;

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
            if (fogParams.x > 0.5) color = mix(color, fogColor, 1.0 - smoothstep(0.0, 0.18, abs(h)));
            finalColor = vec4(color * skyParams.y, 1.0);
        }
        """;
}
