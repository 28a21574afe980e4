namespace Tidewild.Desktop.Rendering;

/// <summary>GLSL sources of the renderer (GLSL 3.30, raylib's attribute and uniform names).</summary>
internal static class Shaders
{
    /// <summary>
    /// The instanced form of a vertex shader written with INSTANCED branches. Their per-copy matrix
    /// sits at attribute locations 12–15, clear of raylib's own (0–9): a mesh keeps whichever
    /// attributes an instanced draw set up, so sharing a location with one would clobber its normals
    /// or colours for the next draw.
    /// </summary>
    public static string Instanced(string vertex)
    {
        int line = vertex.IndexOf('\n', StringComparison.Ordinal) + 1;
        return vertex[..line] + "#define INSTANCED\n" + vertex[line..];
    }

    // Flat light: one directional light plus ambient, and a 3x3 filtered shadow map lookup when on.
    // Every mesh is flat shaded (each triangle's corners carry its face normal), so the sun's share
    // of the light, the shadow bias and the colour are one value across a triangle: they are worked
    // out per vertex, and only the shadow lookup is left to each fragment. Instanced copies
    // (Instanced(LitVertex)) take the model matrix per copy, and raylib's mvp is then only
    // view × projection.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #define MODEL instanceTransform
        #define CLIP(local, world) (mvp * world)
        // The cofactors of the copy's matrix turn a normal as its inverse transpose does, up to a
        // factor (the determinant) whose size the normalize takes out and whose sign is put back:
        // three cross products instead of an inverse, for every vertex.
        vec3 WorldNormal(vec3 normal)
        {
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            return normalize(cofactors * normal) * sign(dot(m[0], cofactors[0]));
        }
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #define MODEL matModel
        #define CLIP(local, world) (mvp * local)
        vec3 WorldNormal(vec3 normal) { return normalize(mat3(matNormal) * normal); }
        #endif
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 shadowBias;
        out vec4 fragBase;
        out vec3 fragSun;
        out float fragDiffuse;
        out float fragBias;
        out vec3 fragShadow;
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            vec4 world = MODEL * local;
            vec3 n = WorldNormal(vertexNormal);
            fragBase = colDiffuse * vertexColor;
            float facing = dot(n, -lightDir);
            fragDiffuse = max(facing, 0.0);
            // The sun fills the gap above the ambient light, so a face turned to it shows its own colour.
            fragSun = (vec3(1.0) - ambient) * lightColor * fragDiffuse;
            // Faces turned from the sun need a larger depth bias.
            fragBias = shadowBias.x + shadowBias.y * (1.0 - clamp(facing, 0.0, 1.0));
            // Looking the shadow up a little off the surface keeps lit faces free of acne stripes.
            vec4 light = lightVP * (world + vec4(n * shadowNormalOffset, 0.0));
            fragShadow = light.xyz / light.w * 0.5 + 0.5;
            gl_Position = CLIP(local, world);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec4 fragBase;
        in vec3 fragSun;
        in float fragDiffuse;
        in float fragBias;
        in vec3 fragShadow;
        uniform vec3 ambient;
        uniform int useShadows;
        uniform int unlit;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float Lit()
        {
            vec3 p = fragShadow;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            float z = p.z - fragBias;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (z > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
            if (unlit == 1) { finalColor = fragBase; return; }
            float shade = (useShadows == 1 && fragDiffuse > 0.0) ? Lit() : 1.0;
            finalColor = vec4(fragBase.rgb * (ambient + fragSun * shade), fragBase.a);
        }
        """;

    // Depth only, for the shadow passes (and the silhouette's shape). Its outputs are those of
    // raylib's own shader, whatever they hold: a renderer on the CPU makes the code that sets
    // triangles up once for each set of fragment inputs it meets (several milliseconds each, the
    // longest part of the first frame), and these passes then share raylib's.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #define MODEL instanceTransform *
        #else
        #define MODEL
        #endif
        void main()
        {
            vec4 clip = mvp * MODEL vec4(vertexPosition, 1.0);
            // Six values the compiler cannot fold into the other stage: a constant or a repeated
            // one would drop or merge the fragment inputs.
            fragTexCoord = clip.xy;
            fragColor = vec4(vertexPosition, clip.w);
            gl_Position = clip;
        }
        """;

    // The shadow maps keep depth alone; the colour goes nowhere, but it reads every input so
    // none is left out.
    public const string DepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor + fragTexCoord.xyxy; }
        """;

    // A depth map copied texel for texel from another: each fragment takes the depth of the texel
    // of texture0 its texture coordinate names (the quads carry each corner's texel position), so
    // quads over a map's rectangles copy them on the rasteriser's threads. Its inputs are those
    // of raylib's own shader, which a renderer on the CPU then sets triangles up for with the same
    // code, made once for both.
    public const string DepthCopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthCopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(texture0, ivec2(fragTexCoord), 0).r;
            finalColor = fragColor;
        }
        """;

    // One colour for every fragment: the character's silhouette. It reads raylib's inputs (see
    // DepthVertex) without changing the colour: no component of a colour is over 1.
    public const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = min(colDiffuse, vec4(1.0) + abs(fragColor) + abs(fragTexCoord.xyxy)); }
        """;

    // The sea: a swell moves the grid, and each triangle is lit as one flat facet. The grid's
    // vertices are shared; the vertex at the lower right corner of a cell is the last vertex of
    // both its triangles, so it works out the two facets' colours (from the swell at the cell's
    // four corners) and hands them on flat; a fragment takes the one of its own triangle. The
    // sea's model only scales and moves, so the corners of one column share their world x and
    // those of one row their world z: the waves across x and across z are worked out once for each.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform float time;
        uniform float waveHeight;
        uniform float waveSpeed;
        uniform float cellSize;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        flat out vec3 shadeFirst;
        flat out vec3 shadeSecond;
        float waveX(vec4 w, float phase) { return sin(w.x * 0.35 + phase) * 0.6; }
        float waveZ(vec4 w, float phase) { return sin(w.z * 0.27 - phase * 0.8) * 0.4; }
        float waveXZ(vec4 w, float phase) { return sin((w.x + w.z) * 0.6 + phase * 1.3) * 0.25; }
        vec3 facet(vec3 a, vec3 b, vec3 c)
        {
            vec3 n = normalize(cross(b - a, c - a));
            if (n.y < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 v = normalize(viewPos - (a + b + c) / 3.0);
            float glint = pow(max(dot(reflect(lightDir, n), v), 0.0), 40.0) * 0.35;
            return colDiffuse.rgb * (ambient + (vec3(1.0) - ambient) * lightColor * diffuse) + lightColor * glint;
        }
        vec3 lifted(vec3 local, float swell) { return local + vec3(0.0, swell * waveHeight, 0.0); }
        vec3 world(vec3 local, float swell) { return (matModel * vec4(lifted(local, swell), 1.0)).xyz; }
        void main()
        {
            float phase = time * waveSpeed * 6.2831853;
            // This vertex is corner b of the cell to its left: a beside it, c and d one row on.
            vec3 lb = vertexPosition;
            vec3 la = vertexPosition - vec3(cellSize, 0.0, 0.0);
            vec3 lc = vertexPosition + vec3(-cellSize, 0.0, cellSize);
            vec3 ld = vertexPosition + vec3(0.0, 0.0, cellSize);
            vec4 wb = matModel * vec4(lb, 1.0), wa = matModel * vec4(la, 1.0);
            vec4 wc = matModel * vec4(lc, 1.0), wd = matModel * vec4(ld, 1.0);
            float xb = waveX(wb, phase), xa = waveX(wa, phase);
            float zb = waveZ(wb, phase), zd = waveZ(wd, phase);
            float hb = xb + zb + waveXZ(wb, phase);
            float ha = xa + zb + waveXZ(wa, phase);
            float hc = xa + zd + waveXZ(wc, phase);
            float hd = xb + zd + waveXZ(wd, phase);
            vec3 b = world(lb, hb), a = world(la, ha), c = world(lc, hc), d = world(ld, hd);
            shadeFirst = facet(c, b, a);
            shadeSecond = facet(c, d, b);
            gl_Position = mvp * vec4(lifted(lb, hb), 1.0);
        }
        """;

    public const string WaterFragment = """
        #version 330
        flat in vec3 shadeFirst;
        flat in vec3 shadeSecond;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The grid lists each cell's two triangles in turn.
            finalColor = vec4((gl_PrimitiveID & 1) == 0 ? shadeFirst : shadeSecond, colDiffuse.a);
        }
        """;

    // A radial fill from 12 o'clock, clockwise: fragments beyond the fill amount are dropped.
    public const string RadialFillFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float progress;
        uniform vec4 sourceRect;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (fragTexCoord - sourceRect.xy) / sourceRect.zw;
            vec2 d = uv - vec2(0.5);
            float t = atan(d.x, -d.y) / 6.2831853;
            if (t < 0.0) t += 1.0;
            if (t > progress) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
