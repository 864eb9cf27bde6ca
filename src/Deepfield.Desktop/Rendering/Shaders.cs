namespace Deepfield.Desktop.Rendering;

/// <summary>
/// GLSL sources. Lighting is computed per vertex (sun, ambient, up to 16 point lights, daylight fading with depth),
/// which keeps a software rasteriser inside the frame budget; texturing is per pixel, fog per pixel on objects and per vertex on the ground.
/// </summary>
public static class Shaders
{
    public const int MaxLights = 16;

    private const string LightingUniforms = """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 daylight; // surface height, darkening depth, deep floor
        uniform int lightCount;
        uniform vec4 lightPosRange[16];
        uniform vec4 lightColor[16];
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;

        vec3 lightAt(vec3 p, vec3 n)
        {
            float below = clamp((daylight.x - p.y) / max(daylight.y, 0.001), 0.0, 1.0);
            float day = mix(1.0, daylight.z, below);
            vec3 l = ambientColor * day * (0.8 + 0.2 * n.y);
            l += sunColor * max(dot(n, sunDir), 0.0) * day;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                att *= att;
                float ndl = 0.35 + 0.65 * max(dot(n, d / max(dist, 0.0001)), 0.0);
                l += lightColor[i].rgb * lightColor[i].a * att * ndl;
            }
            return l;
        }
        """;

    /// <summary>
    /// The ground's colour is the blend of every texture's mean colour by the smoothly interpolated weights, plus
    /// the detail (texel minus mean) of the two strongest grounds. Those two come with each vertex (worked out at
    /// upload) and are handed on flat from the triangle's provoking vertex, so a pixel samples two textures without
    /// sorting all eight; where neighbouring triangles picked different pairs only fine detail differs, never the
    /// colour, so no seam shows. The weights are sharpened per pixel, so where one ground meets another (the lip of
    /// a hole, a change of layer) the change is a crisp, slightly darkened line rather than a blur the width of a
    /// voxel. Fog is per vertex too; the triangles are small next to how slowly it changes.
    /// </summary>
    public const string TerrainVertex = "#version 330\n" + LightingUniforms + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord; // the strongest and second-strongest ground
        in vec4 vertexColor;
        in vec4 vertexTangent;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 weights0;
        out vec4 weights1;
        out vec3 light;
        out float fog;
        flat out vec4 pick0; // one-hot masks of the strongest ground over weights0 and weights1
        flat out vec4 pick1;
        flat out vec4 second0; // and of the second strongest
        flat out vec4 second1;
        flat out vec4 cells; // atlas tile of the strongest (xy) and the second (zw)
        flat out vec3 mean1;
        flat out vec3 mean2;
        // The same, over the four grounds of a chunk drawn by the four-ground shader (unused by the others).
        out vec4 quadWeights;
        flat out vec4 quadPick;
        flat out vec4 quadSecond;
        uniform vec3 groundMean[8];
        uniform vec4 quadSelect[8];

        const vec4 LOW = vec4(0.0, 1.0, 2.0, 3.0);
        const vec4 HIGH = vec4(4.0, 5.0, 6.0, 7.0);

        vec3 meanOf(vec4 low, vec4 high)
        {
            return low.x * groundMean[0] + low.y * groundMean[1] + low.z * groundMean[2] + low.w * groundMean[3]
                + high.x * groundMean[4] + high.y * groundMean[5] + high.z * groundMean[6] + high.w * groundMean[7];
        }

        // Eight values (low and high four) as the four of the chunk's grounds; a linear map, so interpolating the
        // result equals mapping the interpolated weights.
        vec4 inQuad(vec4 low, vec4 high)
        {
            return vec4(dot(low, quadSelect[0]) + dot(high, quadSelect[4]), dot(low, quadSelect[1]) + dot(high, quadSelect[5]),
                dot(low, quadSelect[2]) + dot(high, quadSelect[6]), dot(low, quadSelect[3]) + dot(high, quadSelect[7]));
        }

        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            worldPos = wp.xyz;
            worldNormal = n;
            weights0 = vertexColor;
            weights1 = vertexTangent;
            vec2 picks = floor(vertexTexCoord + 0.5);
            pick0 = vec4(equal(LOW, vec4(picks.x))); pick1 = vec4(equal(HIGH, vec4(picks.x)));
            second0 = vec4(equal(LOW, vec4(picks.y))); second1 = vec4(equal(HIGH, vec4(picks.y)));
            vec2 rows = floor(picks / 4.0);
            cells = vec4(picks.x - 4.0 * rows.x, rows.x, picks.y - 4.0 * rows.y, rows.y);
            mean1 = meanOf(pick0, pick1);
            mean2 = meanOf(second0, second1);
            quadWeights = inQuad(vertexColor, vertexTangent);
            quadPick = inQuad(pick0, pick1);
            quadSecond = inQuad(second0, second1);
            light = lightAt(wp.xyz, n);
            fog = clamp(1.0 - exp(-fogDensity * length(wp.xyz - viewPos)), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The ground's texture lookup, shared by both ground shaders: the projection, mip level and tile margin of the
    /// pixel (<c>uv</c>, <c>lod</c>, <c>margin</c>), and <c>tile</c> to read one ground's texel.
    /// </summary>
    private const string GroundSampling = """
        uniform sampler2D texture0;
        const float TILE = 256.0;

        // The ground atlas is 4 x 2 tiles of 256 texels; each texture repeats every 2.5 m. The margin keeps
        // filtering at the chosen mip level inside the tile, so neighbours never bleed in as seams: a texel of
        // that level already holds a footprint's width of its neighbours, and filtering reads one texel further.
        vec3 tile(vec2 cell, vec2 uv, float lod, float margin)
        {
            vec2 f = clamp(fract(uv), margin, 1.0 - margin);
            return textureLod(texture0, (cell + f) * vec2(0.25, 0.5), lod).rgb;
        }

        // Derivatives come from the world position, not the projected coordinates, so they stay smooth
        // where neighbouring pixels pick different projections.
        void groundLookup(vec3 worldPos, vec3 worldNormal, out vec2 uv, out float lod, out float margin)
        {
            vec3 an = abs(normalize(worldNormal));
            vec3 px = dFdx(worldPos) * 0.4;
            vec3 py = dFdy(worldPos) * 0.4;
            vec2 dx; vec2 dy;
            if (an.y > max(an.x, an.z)) { uv = worldPos.xz; dx = px.xz; dy = py.xz; }
            else if (an.x > an.z) { uv = worldPos.zy; dx = px.zy; dy = py.zy; }
            else { uv = worldPos.xy; dx = px.xy; dy = py.xy; }
            uv *= 0.4;
            float texels = max(length(dx), length(dy)) * TILE;
            lod = log2(max(texels, 1.0));
            margin = clamp(1.5 * max(texels, 1.0) / TILE, 0.003, 0.25);
        }

        // Where another axis is about to take over, its projection (uv2) fades in, so the change of projection is
        // a short blend rather than a seam that follows the mesh's facets round a hole's rim or a shaft's corners.
        float projectionFade(vec3 worldPos, vec3 worldNormal, out vec2 uv2)
        {
            vec3 an = abs(normalize(worldNormal));
            float lead;
            if (an.y > max(an.x, an.z)) { uv2 = an.x > an.z ? worldPos.zy : worldPos.xy; lead = an.y - max(an.x, an.z); }
            else if (an.x > an.z) { uv2 = an.y > an.z ? worldPos.xz : worldPos.xy; lead = an.x - max(an.y, an.z); }
            else { uv2 = an.y > an.x ? worldPos.xz : worldPos.zy; lead = an.z - max(an.x, an.y); }
            uv2 *= 0.4;
            return 0.5 - 0.5 * clamp(lead / 0.2, 0.0, 1.0);
        }

        // A fixed pattern on the ground, one cell per texel of the mip level read, in [0, 1).
        float groundDither(vec2 uv, float lod)
        {
            vec2 cell = floor(uv * (TILE / exp2(floor(lod))));
            return fract(52.9829 * fract(dot(cell, vec2(0.0671106, 0.00583715))));
        }

        // Whether this texel shows the second of a pair of grounds rather than the first, with its share as the odds.
        bool readsSecond(float dither, float first, float second)
        {
            return fract(dither * 7.31 + 0.43) * (first + second) < second;
        }

        // One ground's texel, with the coming projection faded in near a change of axis. The fade picks one of
        // the two projections per texel, with the fade as the odds, rather than reading and mixing both: on a
        // software rasteriser both sides of a branch are paid for at every pixel, and over noisy ground the
        // scattered texels read as the same blend.
        vec3 groundTexel(vec2 cell, vec2 uv, vec2 uv2, float fade, float dither, float lod, float margin)
        {
            return tile(cell, dither < fade ? uv2 : uv, lod, margin);
        }

        // Mown stripes two metres wide across the grass, by the grass's share of the pixel.
        float mownStripes(vec3 worldPos, float grass)
        {
            // A triangle wave clamped to a square one: the look of a clamped sine without a sine per pixel.
            float wave = 1.0 - 4.0 * abs(fract(worldPos.x * 0.25 + 0.25) - 0.5);
            return 1.0 + 0.06 * clamp(wave * 6.0, -1.0, 1.0) * grass;
        }
        """;

    // What both blending ground shaders read besides their weights.
    private const string BlendedGroundInputs = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec3 light;
        in float fog;
        flat in vec4 cells;
        flat in vec3 mean1;
        flat in vec3 mean2;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """;

    /// <summary>
    /// The rest of a blending ground shader, once it has the blend of mean colours (<c>base</c>), the sharpened
    /// shares of the strongest and second ground (<c>w1</c>, <c>w2</c>) and the grass's share.
    /// </summary>
    private const string BlendedGroundShading = """

        vec3 groundColour(vec3 base, float w1, float w2, float grass)
        {
            vec2 uv; float lod; float margin; vec2 uv2;
            groundLookup(worldPos, worldNormal, uv, lod, margin);
            float fade = projectionFade(worldPos, worldNormal, uv2);
            // The detail is one ground's texel, the second's with its share of the pair as the odds: scattered per
            // texel over the smooth blend of mean colours, the two read as one mixed ground at half the reads.
            float dither = groundDither(uv, lod);
            bool second = readsSecond(dither, w1, w2);
            vec2 cell = second ? cells.zw : cells.xy;
            vec3 mean = second ? mean2 : mean1;
            vec3 c = base + (w1 + w2) * (groundTexel(cell, uv, uv2, fade, dither, lod, margin) - mean);
            // A darker line where two grounds meet, widest where they are even.
            c *= 1.0 - 0.3 * clamp(1.0 - 2.0 * abs(w1 - w2), 0.0, 1.0) * step(0.25, w2);
            c *= mownStripes(worldPos, grass);
            return mix(c * light, fogColor, fog);
        }
        """;

    /// <summary>The blending ground over all eight grounds, for the few chunks that use more than four.</summary>
    public const string TerrainFragment = BlendedGroundInputs + """
        in vec4 weights0;
        in vec4 weights1;
        flat in vec4 pick0;
        flat in vec4 pick1;
        flat in vec4 second0;
        flat in vec4 second1;
        uniform vec3 groundMean[8];
        """ + GroundSampling + BlendedGroundShading + """

        void main()
        {
            // Cubing and renormalising the weights narrows every blend to about a third of its width.
            vec4 s0 = weights0 * weights0 * weights0;
            vec4 s1 = weights1 * weights1 * weights1;
            float total = max(dot(s0, vec4(1.0)) + dot(s1, vec4(1.0)), 1e-5);
            s0 /= total; s1 /= total;
            vec3 base = vec3(0.0);
            for (int i = 0; i < 4; i++) base += s0[i] * groundMean[i] + s1[i] * groundMean[i + 4];
            float w1 = dot(s0, pick0) + dot(s1, pick1);
            float w2 = dot(s0, second0) + dot(s1, second1);
            finalColor = vec4(groundColour(base, w1, w2, s0.x), 1.0);
        }
        """;

    /// <summary>
    /// The blending ground of a chunk that uses at most four grounds (<see cref="GroundQuad"/>): the vertex shader
    /// hands on the weights, picks and seconds of just those four, so each pixel sharpens and blends four.
    /// </summary>
    public const string TerrainQuadFragment = BlendedGroundInputs + """
        in vec4 quadWeights;
        flat in vec4 quadPick;
        flat in vec4 quadSecond;
        uniform vec3 quadMean[4];
        uniform vec4 quadGrass;
        """ + GroundSampling + BlendedGroundShading + """

        void main()
        {
            vec4 s = quadWeights * quadWeights * quadWeights;
            s /= max(dot(s, vec4(1.0)), 1e-5);
            vec3 base = s.x * quadMean[0] + s.y * quadMean[1] + s.z * quadMean[2] + s.w * quadMean[3];
            finalColor = vec4(groundColour(base, dot(s, quadPick), dot(s, quadSecond), dot(s, quadGrass)), 1.0);
        }
        """;

    /// <summary>
    /// The ground of a chunk whose every vertex carries the same weights (untouched lawn, a layer of one rock):
    /// the blend is the same at every pixel, so it is worked out once per chunk (<see cref="UniformGround"/>) and
    /// each pixel only reads its one or two textures.
    /// </summary>
    public const string TerrainUniformFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec3 light;
        in float fog;
        uniform vec3 fogColor;
        uniform vec4 groundCells; // atlas tiles of the strongest (xy) and second ground (zw)
        uniform vec3 groundBlend; // the blend of every ground's mean colour
        uniform vec3 groundFirstMean; // and the mean colours of the two grounds read
        uniform vec3 groundSecondMean;
        uniform vec3 groundShare; // the two textures' shares, and the grass's
        out vec4 finalColor;
        """ + GroundSampling + """

        void main()
        {
            vec2 uv; float lod; float margin; vec2 uv2;
            groundLookup(worldPos, worldNormal, uv, lod, margin);
            float fade = projectionFade(worldPos, worldNormal, uv2);
            // As in the blending shader, one texel per pixel, of either ground with its share as the odds.
            float dither = groundDither(uv, lod);
            float pair = groundShare.x + groundShare.y;
            bool second = readsSecond(dither, groundShare.x, groundShare.y);
            vec3 c = groundBlend + pair * (groundTexel(second ? groundCells.zw : groundCells.xy, uv, uv2, fade, dither, lod, margin)
                - (second ? groundSecondMean : groundFirstMean));
            c *= mownStripes(worldPos, groundShare.z);
            finalColor = vec4(mix(c * light, fogColor, fog), 1.0);
        }
        """;

    public const string ObjectVertex = "#version 330\n" + LightingUniforms + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec3 worldPos;
        out vec2 texCoord;
        out vec4 tint;
        out vec3 light;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            worldPos = wp.xyz;
            texCoord = vertexTexCoord;
            tint = vertexColor;
            light = lightAt(wp.xyz, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ObjectFragment = """
        #version 330
        in vec3 worldPos;
        in vec2 texCoord;
        in vec4 tint;
        in vec3 light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, texCoord) * tint * colDiffuse;
            vec3 lit = c.rgb * light + emissive;
            float dist = length(worldPos - viewPos);
            float fog = clamp(1.0 - exp(-fogDensity * dist), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), c.a);
        }
        """;

    /// <summary>The inverted hull of a highlighted object: pushed out along its normals, front faces culled.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform float outlineWidth;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * outlineWidth, 1.0);
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;
}
