/*
 * Compiles the mesh shader, looks up where its uniforms live and writes values into them. Uniforms
 * belong to the GL program and keep their value until written again, so the three setters can run
 * at different rates: SetShadows once the shadow map's pass has ended, SetScene for each view
 * drawn, and SetMaterial only when the next draw needs other values. SceneUniforms is the plain
 * carrier that the renderer refills and hands to SetScene. Model matrices and textures do not pass
 * through here: Raylib's DrawMesh supplies them through the locations bound in the constructor.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: hemisphere ambient, a wrapped sun, up to
/// <see cref="MaxLamps"/> point lamps, material colour × texture, emission and distance fog; the sun's
/// light is held back where its <see cref="ShadowMap"/> says something stands in its way.
/// Colours are picked in display space, so they are lit in linear space and turned back.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    /// <summary>
    /// Sizes the arrays in SceneUniforms and caps the uploaded count. The fragment source repeats
    /// the number as MAX_LAMPS in plain text, so the two must be changed together.
    /// </summary>
    public const int MaxLamps = 8;

    /// <summary>
    /// Texture coordinates are scaled first and then offset: 0.5 with scale 2 and offset 0.25 gives
    /// 1.25. The shadow lookup point is moved along the normal by one texel's width in metres where
    /// the face looks straight at the sun, rising to three where the light only grazes it or comes
    /// from behind.
    /// </summary>
    const string VertexSource =
        """
        #version 330

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;

        uniform mat4 lightViewProjection;
        uniform vec3 sunDirection;
        uniform vec2 shadowTexel;    // one texel of the shadow map, in map units and in metres

        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec3 shadowCoord;

        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = mat3(matNormal) * vertexNormal;
            texCoord = vertexTexCoord * uvScale + uvOffset;
            // Where the point falls in the sun's map, worked out per corner: the sun's view is
            // orthographic, so it interpolates exactly. Pushed off the surface a little, more so where
            // the sun grazes it, so a face never shades itself.
            vec3 n = normalize(worldNormal);
            float slope = 1.0 - max(dot(n, -normalize(sunDirection)), 0.0);
            vec4 clip = lightViewProjection * vec4(worldPosition + n * shadowTexel.y * (1.0 + 2.0 * slope), 1.0);
            shadowCoord = clip.xyz / clip.w * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With wrap at 0.2, a face square to the light still gets 0.2 / 1.2, about 0.17, and light
    /// ends where the dot product reaches -0.2. A lamp fades with the square of the remaining
    /// range, so at half range a quarter is left. The roll-off turns a linear 1.0 into about 0.85
    /// and never exceeds 1. Only base colour, texture and emission go through toLinear; light
    /// colours multiply in as given. Fog is mixed in after toDisplay, so its colour is a
    /// display-space one.
    /// </summary>
    const string FragmentSource =
        """
        #version 330

        #define MAX_LAMPS 8

        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec3 shadowCoord;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int transparentPass;

        uniform vec3 ambientColor;
        uniform vec3 sunDirection;   // the way the sunlight travels
        uniform vec3 sunColor;       // colour times intensity; black when there is no sun
        uniform sampler2DShadow shadowMap;
        uniform int shadowsOn;
        uniform float shadowStrength; // 0 as the sun meets the horizon, where the pass stops, up to 1
        uniform int lampCount;
        uniform vec3 lampPosition[MAX_LAMPS];
        uniform vec3 lampColor[MAX_LAMPS];
        uniform float lampRange[MAX_LAMPS];

        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end

        out vec4 finalColor;

        // Light reaching a little past the terminator keeps shaded sides from going flat.
        const float wrap = 0.2;
        // Linear up to the knee, then a soft roll-off, so bright sunlit faces keep their hue.
        const float knee = 0.6;

        vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
        vec3 toDisplay(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

        float wrapped(vec3 n, vec3 l) { return max((dot(n, l) + wrap) / (1.0 + wrap), 0.0); }

        // 1 in full sun, 0 in full shadow: the map's filtered comparison blends four neighbouring depths
        // by where the point falls between them, so edges come out soft rather than in texel steps.
        float sunlit(vec3 n, vec3 l)
        {
            if (shadowsOn == 0) return 1.0;
            vec3 c = shadowCoord;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float lit = texture(shadowMap, vec3(c.xy, c.z - 0.0004));
            // Fades out towards the map's edge, so its end is never seen as a line.
            vec2 edge = abs(c.xy - 0.5) * 2.0;
            lit = mix(lit, 1.0, smoothstep(0.8, 1.0, max(edge.x, edge.y)));
            // A face turned from the sun is in its own shadow: the map cannot say so cleanly at a graze,
            // so the wrapped light past the terminator goes smoothly instead of in bands.
            return mix(1.0, min(lit, smoothstep(-0.02, 0.2, dot(n, l))), shadowStrength);
        }

        vec3 rollOff(vec3 c)
        {
            vec3 over = max(c - knee, vec3(0.0));
            return min(c, vec3(knee)) + (1.0 - knee) * (vec3(1.0) - exp(-over / (1.0 - knee)));
        }

        void main()
        {
            vec4 texel = texture(texture0, texCoord);
            float alpha = baseColor.a * texel.a;
            if (transparentPass == 0 && texel.a < 0.5) discard;

            vec3 albedo = toLinear(baseColor.rgb) * toLinear(texel.rgb);
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPosition - worldPosition);

            // Sky light from above, a warmer, dimmer bounce from the ground below.
            float up = n.y * 0.5 + 0.5;
            vec3 light = ambientColor * mix(vec3(0.62, 0.56, 0.50), vec3(1.06, 1.06, 1.10), up);

            vec3 l = -normalize(sunDirection);
            float sun = wrapped(n, l);
            float inSun = sun > 0.0 && dot(sunColor, sunColor) > 0.0 ? sunlit(n, l) : 1.0;
            light += sunColor * sun * inSun;
            vec3 halfway = normalize(l + toEye);
            vec3 shine = sunColor * inSun * pow(max(dot(n, halfway), 0.0), 48.0) * 0.12 * step(0.0, dot(n, l));

            for (int i = 0; i < MAX_LAMPS; i++)
            {
                if (i >= lampCount) break;
                vec3 d = lampPosition[i] - worldPosition;
                float dist = length(d);
                float fade = clamp(1.0 - dist / max(lampRange[i], 0.001), 0.0, 1.0);
                light += lampColor[i] * wrapped(n, d / max(dist, 0.0001)) * fade * fade;
            }

            vec3 lit = albedo * light + shine + toLinear(emission);
            vec3 colour = toDisplay(rollOff(lit));

            float dist = length(viewPosition - worldPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            colour = mix(colour, fogColor, fog);

            finalColor = vec4(colour, transparentPass == 0 ? 1.0 : alpha);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once in the constructor so that no setter has to search by name
    /// during a frame.
    /// </summary>
    readonly int baseColor, emission, transparentPass, uvOffset, uvScale;
    readonly int ambientColor, sunDirection, sunColor, lampCount, lampPosition, lampColor, lampRange;
    readonly int viewPosition, fogColor, fogRange;
    readonly int shadowMap, lightViewProjection, shadowsOn, shadowTexel, shadowStrength;

    /// <summary>The material map slot the shadow map rides in: DrawMesh binds slot i to texture unit i.</summary>
    public const MaterialMapIndex ShadowSlot = MaterialMapIndex.Metalness;

    /// <summary>
    /// Needs a current GL context, so the window must be open first. Loading comes before
    /// everything else because Location and Bind both read the Shader property.
    /// </summary>
    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling or linking fails, Raylib hands back its default shader, which counts as
        // valid. Comparing ids is what catches that case.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lighting shader did not compile; see the messages above");

        // Named so that DrawMesh fills them in.
        Bind(ShaderLocationIndex.VertexPosition, Raylib.GetShaderLocationAttrib(Shader, "vertexPosition"));
        Bind(ShaderLocationIndex.VertexTexcoord01, Raylib.GetShaderLocationAttrib(Shader, "vertexTexCoord"));
        Bind(ShaderLocationIndex.VertexNormal, Raylib.GetShaderLocationAttrib(Shader, "vertexNormal"));
        Bind(ShaderLocationIndex.MatrixMvp, Location("mvp"));
        Bind(ShaderLocationIndex.MatrixModel, Location("matModel"));
        // DrawMesh fills this with the inverse transpose of the model matrix, which keeps normals
        // perpendicular to their faces under uneven scaling.
        Bind(ShaderLocationIndex.MatrixNormal, Location("matNormal"));
        Bind(ShaderLocationIndex.MapDiffuse, Location("texture0"));

        // Raylib does not fill these by itself, so their locations are kept for the setters below.
        baseColor = Location("baseColor");
        emission = Location("emission");
        transparentPass = Location("transparentPass");
        uvOffset = Location("uvOffset");
        uvScale = Location("uvScale");
        ambientColor = Location("ambientColor");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        lampCount = Location("lampCount");
        lampPosition = Location("lampPosition");
        lampColor = Location("lampColor");
        lampRange = Location("lampRange");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        shadowMap = Location("shadowMap");
        lightViewProjection = Location("lightViewProjection");
        shadowsOn = Location("shadowsOn");
        shadowTexel = Location("shadowTexel");
        shadowStrength = Location("shadowStrength");
        // Lets DrawMesh point the sampler at the slot's unit whenever the material carries a
        // texture there.
        Bind(ShaderLocationIndex.MapMetalness, shadowMap);
        // A shadow sampler may never share a unit with the colour one, even while unused.
        Raylib.SetShaderValue(Shader, shadowMap, (int)ShadowSlot, ShaderUniformDataType.Int);
        // Meshes drawn before the first SetShadows call are therefore lit without a map lookup.
        Raylib.SetShaderValue(Shader, shadowsOn, 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// A struct whose Locs is a pointer, so copies such as the one in the renderer's material share
    /// the same location table and GL program. This class owns both.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>
    /// Gives -1 for a name the linked program does not use. Writes to -1 are ignored, so a misspelt
    /// name shows up as a missing effect and not as an error.
    /// </summary>
    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Writes through the Locs pointer, so the change reaches every copy of the struct even though
    /// the property returns a copy.
    /// </summary>
    void Bind(ShaderLocationIndex index, int location) => Shader.Locs[(int)index] = location;

    /// <summary>The lights and air of the scene, once a frame; positions and directions in Raylib space.</summary>
    public void SetScene(SceneUniforms s)
    {
        // The renderer comes here again for an inset view, because the eye and the nearest lamps
        // differ from those of the main view.
        Raylib.SetShaderValue(Shader, ambientColor, s.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDirection, s.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, s.SunColor, ShaderUniformDataType.Vec3);
        // The arrays hold MaxLamps entries, so a larger count would read past their end.
        int count = Math.Min(s.LampCount, MaxLamps);
        Raylib.SetShaderValue(Shader, lampCount, count, ShaderUniformDataType.Int);
        // With no lamps the old array values stay in the program, but the shader's loop stops at
        // lampCount before reading them. Likewise, with 3 lamps only the first 3 slots are written
        // and read.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, lampPosition, s.LampPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lampColor, s.LampColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, lampRange, s.LampRanges, ShaderUniformDataType.Float, count);
        }
        Raylib.SetShaderValue(Shader, viewPosition, s.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, s.FogColor, ShaderUniformDataType.Vec3);
        // Start and end distance from the eye: with 20 and 40, a point 30 away is half fog. If the
        // end is not beyond the start, the shader's 0.001 floor turns the fade into a sharp step
        // at the start.
        Raylib.SetShaderValue(Shader, fogRange, s.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Shadows from <paramref name="map"/> as its last pass drew them, at <paramref name="strength"/> (0 to 1), or none.</summary>
    public void SetShadows(ShadowMap? map, float strength = 1f)
    {
        // Written even without a map, since the flag from an earlier frame would otherwise
        // persist. At 0 the fragment shader returns full sun before it samples, so the remaining
        // shadow values can stay stale.
        Raylib.SetShaderValue(Shader, shadowsOn, map != null ? 1 : 0, ShaderUniformDataType.Int);
        if (map == null) return;
        Raylib.SetShaderValue(Shader, shadowStrength, strength, ShaderUniformDataType.Float);
        // Begin sets this matrix and the radius, so the map's pass must have run before this call.
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, map.LightViewProjection);
        // The second part is a texel's width in metres, which scales the push off the surface. A
        // radius of 22 over 1024 texels gives 44 / 1024, about 0.043 m, so the push runs from
        // 0.043 to 0.13 m.
        Raylib.SetShaderValue(Shader, shadowTexel, new Vector2(1f / map.Size, 2f * map.Radius / map.Size), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The values hold for all later draws until the next call, which lets the renderer skip it
    /// between draws of the same material and pass. The texture is not set here; the caller puts it
    /// in the material's diffuse map.
    /// </summary>
    public void SetMaterial(Vector4 color, Vector3 glow, Vector2 offset, Vector2 scale, bool transparent)
    {
        Raylib.SetShaderValue(Shader, baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
        // At 0, texels with alpha under 0.5 are cut out and the rest are written fully opaque. At
        // 1 nothing is cut, and base alpha times texture alpha goes to the blend.
        Raylib.SetShaderValue(Shader, transparentPass, transparent ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Frees the program and the shared location table, so a material still holding a copy of the
    /// shader must not be drawn with or unloaded through UnloadMaterial afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>Per-frame inputs of <see cref="LightingShader"/>.</summary>
public sealed class SceneUniforms
{
    /// <summary>
    /// The shader scales this by the normal's height, from about 0.6 for faces looking down to
    /// about 1.06 for those looking up.
    /// </summary>
    public Vector3 Ambient;
    /// <summary>
    /// Starts as a unit vector because the shader normalizes it even when there is no sun, and a
    /// zero vector has no direction.
    /// </summary>
    public Vector3 SunDirection = -Vector3.UnitY;
    /// <summary>
    /// Colour already multiplied by intensity. Black means no sun, and the shader then skips the
    /// shadow lookup.
    /// </summary>
    public Vector3 SunColor;
    /// <summary>
    /// How many leading entries of the three lamp arrays are in use; entries after that may be left
    /// over from an earlier view.
    /// </summary>
    public int LampCount;
    /// <summary>
    /// The three arrays run in parallel: index i describes one lamp in each. They are refilled in
    /// place, so a frame allocates nothing for them.
    /// </summary>
    public readonly Vector3[] LampPositions = new Vector3[LightingShader.MaxLamps];
    public readonly Vector3[] LampColors = new Vector3[LightingShader.MaxLamps];
    /// <summary>
    /// Distance at which the lamp's light reaches zero.
    /// </summary>
    public readonly float[] LampRanges = new float[LightingShader.MaxLamps];
    /// <summary>
    /// Serves both the sun's highlight and the fog distance, so it must be in the same Raylib space
    /// as the model matrices.
    /// </summary>
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    public Vector2 FogRange;
}
