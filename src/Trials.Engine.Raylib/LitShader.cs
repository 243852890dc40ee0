namespace Trials.Engine.Raylib;

/// <summary>
/// The scene shader: one directional light plus a sky/ground ambient, worked out per vertex
/// (cheap under software rendering and right for the flat low-poly look), distance fog, vertex
/// colours and a texture. Every draw is instanced; each instance's colour rides in the unused
/// bottom row of its model matrix, so one batch can hold differently coloured copies of a mesh.
/// </summary>
static class LitShader
{
    // What the two vertex stages share: the instance's colour out of the spare row, the world
    // position, and the light on the vertex's normal.
    const string Common = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec3 toLight;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec2 fogLine;
uniform vec3 camPos;
uniform vec4 matParams;
uniform vec3 emission;
out vec4 fragColor;
vec3 world;
float fog;
void light()
{
    mat4 m = instanceTransform;
    vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    mat3 r = mat3(m);
    world = r * vertexPosition + m[3].xyz;
    // Inverse-transpose of a rotation-and-scale matrix without the inverse: divide by the squared scales.
    vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
    vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
    vec3 lit = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, toLight), 0.0);
    lit = mix(lit, vec3(1.0), matParams.x);
    vec4 base = vertexColor * tint;
    fragColor = vec4(base.rgb * lit + emission, base.a);
    // fog as a straight line in distance: 1 up to the fog's start, 0 from its end (off: always 1)
    fog = clamp(distance(world, camPos) * fogLine.x + fogLine.y, 0.0, 1.0);
    gl_Position = mvp * vec4(world, 1.0);
}
";

    /// <summary>
    /// The vertex stage for untextured opaque meshes: no texture coordinates, and the fog is mixed
    /// into the vertex colour, so each pixel only passes its colour on.
    /// </summary>
    public const string SolidVertex = Common + @"
uniform vec3 fogColor;
void main()
{
    light();
    fragColor.rgb = mix(fogColor, fragColor.rgb, fog);
}
";

    /// <summary>The vertex stage for textured and see-through meshes: the fog is mixed after the texture.</summary>
    public const string Vertex = Common + @"
in vec2 vertexTexCoord;
uniform vec4 uvTransform;
out vec2 fragTexCoord;
out float fogFactor;
void main()
{
    light();
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fogFactor = fog;
}
";

    /// <summary>The fragment stage for untextured opaque meshes: no pixel is ever dropped.</summary>
    public const string SolidFragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}
";

    /// <summary>The fragment stage for textured and see-through meshes: a texture's clear pixels are cut out.</summary>
    public const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fogFactor;
uniform sampler2D texture0;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (c.a < 0.01) discard;
    finalColor = vec4(mix(fogColor, c.rgb, fogFactor), c.a);
}
";
}
