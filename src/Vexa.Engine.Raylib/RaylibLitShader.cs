using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The surface shaders: sunlight plus sky-tinted ambient worked out per vertex for matte surfaces (flat
/// low-poly faces look the same, and the software renderer is paid per pixel), per pixel for shiny
/// ones (car paint mirrors the sky with a fresnel rim and a sun glint). The terrain's blends four layers
/// from two texture reads. Distance fog is per pixel everywhere. Unlit surfaces keep their colour. One vertex stage serves all three.
/// </summary>
internal sealed unsafe class RaylibLitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float flipV;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 lightFront;
        out vec3 lightBack;

        vec3 light(vec3 n)
        {
            // Faces turned to the sky get more of it than faces turned to the ground.
            return ambient * (0.8 + 0.3 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
        }

        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Mesh v runs up the picture; CPU textures are stored top row first.
            fragUV = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipV));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            fragColor = vertexColor;
            lightFront = light(n);
            lightBack = light(-n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What every surface's fragment stage starts from.</summary>
    const string Common = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 lightFront;
        in vec3 lightBack;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec4 surface;      // x unlit, y reflectivity, z opaque
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec4 fogColor;     // rgb, a = fog on
        uniform vec4 fogParams;    // x mode (0 linear, 1 exp, 2 exp2), y density, z start, w end
        out vec4 finalColor;

        // Per pixel: a big ground triangle reaches from the camera's feet into the haze.
        float fogKeep()
        {
            if (fogColor.a < 0.5) return 1.0;
            float dist = length(viewPos - fragPos);
            if (fogParams.x < 0.5) return clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
            if (fogParams.x < 1.5) return exp(-fogParams.y * dist);
            float k = fogParams.y * dist;
            return exp(-k * k);
        }

        void matte(vec4 base)
        {
            float alpha = surface.z > 0.5 ? 1.0 : base.a;
            if (surface.x > 0.5) { finalColor = vec4(base.rgb + emission, alpha); return; }
            // Game fronts are clockwise on screen, which GL calls back faces.
            vec3 c = base.rgb * (gl_FrontFacing ? lightBack : lightFront) + emission;
            finalColor = vec4(mix(fogColor.rgb, c, fogKeep()), alpha);
        }
        """;

    const string Fragment = Common + """

        uniform sampler2D texture0;
        void main() { matte(texture(texture0, fragUV) * baseColor * fragColor); }
        """;

    /// <summary>Shiny paint: light per pixel, the sky mirrored more at grazing angles, and the sun's glint.</summary>
    const string ShinyFragment = Common + """

        uniform sampler2D texture0;
        uniform sampler2D envMap;
        uniform float hasEnvMap;
        vec3 sky(vec3 d)
        {
            if (hasEnvMap > 0.5)
            {
                // A panorama: round the horizon left to right, from straight down to straight up.
                vec2 uv = vec2(atan(d.z, d.x) / 6.2831853 + 0.5, asin(clamp(d.y, -1.0, 1.0)) / 3.1415927 + 0.5);
                return texture(envMap, vec2(uv.x, 1.0 - uv.y)).rgb;
            }
            return d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.6)) : mix(skyHorizon, skyGround, clamp(-d.y * 4.0, 0.0, 1.0));
        }
        void main()
        {
            vec4 base = texture(texture0, fragUV) * baseColor * fragColor;
            float alpha = surface.z > 0.5 ? 1.0 : base.a;
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            vec3 c = base.rgb * (gl_FrontFacing ? lightBack : lightFront) + emission;
            vec3 v = normalize(viewPos - fragPos);
            vec3 r = reflect(-v, n);
            float shine = surface.y;
            // Paint keeps its colour face-on and mirrors the sky at grazing angles.
            float fresnel = 0.04 + 0.96 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
            c = mix(c, sky(r), clamp(shine * (0.25 + 0.75 * fresnel), 0.0, 1.0));
            c += sunColor * pow(max(dot(r, -sunDir), 0.0), 80.0) * shine * 1.5;
            finalColor = vec4(mix(fogColor.rgb, c, fogKeep()), alpha);
        }
        """;

    /// <summary>
    /// Terrain ground: up to four layers blended by the control map's channels, each painted between its dark and
    /// light colour by its own pattern, the four patterns in the channels of one picture repeated over world x and z.
    /// </summary>
    const string SplatFragment = Common + """

        uniform sampler2D control;
        uniform sampler2D pattern;
        uniform vec2 patternRepeat;  // repeats per metre
        uniform vec4 dark0;
        uniform vec4 dark1;
        uniform vec4 dark2;
        uniform vec4 dark3;
        uniform vec4 light0;
        uniform vec4 light1;
        uniform vec4 light2;
        uniform vec4 light3;
        void main()
        {
            vec4 w = texture(control, fragUV);
            w /= max(w.r + w.g + w.b + w.a, 1e-3);
            vec4 t = texture(pattern, fragPos.xz * patternRepeat);
            vec3 c = mix(dark0.rgb, light0.rgb, t.r) * w.r + mix(dark1.rgb, light1.rgb, t.g) * w.g
                   + mix(dark2.rgb, light2.rgb, t.b) * w.b + mix(dark3.rgb, light3.rgb, t.a) * w.a;
            matte(vec4(c, 1.0) * baseColor * fragColor);
        }
        """;

    /// <summary>
    /// A full-view rectangle given in target pixels (y down), placed just short of the far plane: drawn after
    /// solid surfaces, it fills only the pixels they left empty.
    /// </summary>
    const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        uniform mat4 invViewProj;
        out vec3 rayDir;
        void main()
        {
            vec2 ndc = vec2(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0);
            // The unnormalised view ray is linear across the screen, so the corners' rays interpolate exactly.
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            rayDir = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(ndc, 0.999999, 1.0);
        }
        """;

    const string SkyFragment = """
        #version 330
        in vec3 rayDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(rayDir);
            vec3 c = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.6)) : mix(skyHorizon, skyGround, clamp(-d.y * 4.0, 0.0, 1.0));
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 10.0) * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;

    public readonly Shader Lit;
    public readonly Shader Shiny;
    public readonly Shader Splat;
    public readonly Shader Sky;
    public readonly bool Valid;

    public readonly SurfaceLocations LitLocs = null!, ShinyLocs = null!, SplatLocs = null!;
    public readonly int PatternRepeat, HasEnvMap;
    public readonly int[] Darks = Array.Empty<int>(), Lights = Array.Empty<int>();
    public readonly int SkyInvViewProj, SkyScreenSize, SkySkyTop, SkySkyHorizon, SkySkyGround, SkySunDir, SkySunColor;

    public RaylibLitShader()
    {
        Lit = Rl.LoadShaderFromMemory(Vertex, Fragment);
        Shiny = Rl.LoadShaderFromMemory(Vertex, ShinyFragment);
        Splat = Rl.LoadShaderFromMemory(Vertex, SplatFragment);
        Sky = Rl.LoadShaderFromMemory(SkyVertex, SkyFragment);
        // A shader that failed to compile crashes the draw: fall back to raylib's own and say so.
        Valid = Rl.IsShaderValid(Lit) && Rl.IsShaderValid(Shiny) && Rl.IsShaderValid(Splat) && Rl.IsShaderValid(Sky);
        if (!Valid)
        {
            Log.Error("The lit shader did not compile on this GPU; drawing without light and fog.");
            return;
        }
        LitLocs = new SurfaceLocations(Lit);
        ShinyLocs = new SurfaceLocations(Shiny);
        HasEnvMap = Loc(Shiny, "hasEnvMap");
        // The reflection picture rides in raylib's material map slot 1.
        Shiny.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc(Shiny, "envMap");
        SplatLocs = new SurfaceLocations(Splat);
        PatternRepeat = Loc(Splat, "patternRepeat");
        Darks = new[] { Loc(Splat, "dark0"), Loc(Splat, "dark1"), Loc(Splat, "dark2"), Loc(Splat, "dark3") };
        Lights = new[] { Loc(Splat, "light0"), Loc(Splat, "light1"), Loc(Splat, "light2"), Loc(Splat, "light3") };
        // The control map and the patterns ride in raylib's material map slots 0 and 1.
        Splat.Locs[(int)ShaderLocationIndex.MapAlbedo] = Loc(Splat, "control");
        Splat.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc(Splat, "pattern");
        SkyInvViewProj = Loc(Sky, "invViewProj"); SkyScreenSize = Loc(Sky, "screenSize");
        SkySkyTop = Loc(Sky, "skyTop"); SkySkyHorizon = Loc(Sky, "skyHorizon"); SkySkyGround = Loc(Sky, "skyGround");
        SkySunDir = Loc(Sky, "sunDir"); SkySunColor = Loc(Sky, "sunColor");
    }

    static int Loc(Shader s, string name) => Rl.GetShaderLocation(s, name);

    public void Dispose()
    {
        if (Rl.IsShaderValid(Lit)) Rl.UnloadShader(Lit);
        if (Rl.IsShaderValid(Shiny)) Rl.UnloadShader(Shiny);
        if (Rl.IsShaderValid(Splat)) Rl.UnloadShader(Splat);
        if (Rl.IsShaderValid(Sky)) Rl.UnloadShader(Sky);
    }

    /// <summary>Where a surface shader keeps the per-draw and per-view values both surface shaders share.</summary>
    internal sealed class SurfaceLocations(Shader s)
    {
        public readonly int BaseColor = Loc(s, "baseColor"), Emission = Loc(s, "emission"), Surface = Loc(s, "surface"),
            UvTransform = Loc(s, "uvTransform"), FlipV = Loc(s, "flipV"), ViewPos = Loc(s, "viewPos"),
            SunDir = Loc(s, "sunDir"), SunColor = Loc(s, "sunColor"), Ambient = Loc(s, "ambient"),
            SkyTop = Loc(s, "skyTop"), SkyHorizon = Loc(s, "skyHorizon"), SkyGround = Loc(s, "skyGround"),
            FogColor = Loc(s, "fogColor"), FogParams = Loc(s, "fogParams");
    }
}
