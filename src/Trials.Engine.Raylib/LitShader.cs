namespace Trials.Engine.Raylib;

/// <summary>
/// The scene shader: one directional light plus a sky/ground ambient, worked out per vertex
/// (cheap under software rendering and right for the flat low-poly look), distance fog, vertex
/// colours and a texture. Every draw is instanced; each instance's colour rides in the unused
/// bottom row of its model matrix, so one batch can hold differently coloured copies of a mesh.
/// </summary>
static class LitShader
{
    public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform mat4 matView;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec4 fogParams;
uniform vec4 matParams;
uniform vec3 emission;
uniform vec4 uvTransform;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fogFactor;
void main()
{
    mat4 m = instanceTransform;
    vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
    m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    vec4 world = m * vec4(vertexPosition, 1.0);
    // Inverse-transpose of a rotation-and-scale matrix without the inverse: divide by the squared scales.
    mat3 r = mat3(m);
    vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
    vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
    float ndl = max(dot(n, -lightDir), 0.0);
    vec3 amb = ambient * (0.8 + 0.2 * n.y);
    vec3 lit = matParams.x > 0.5 ? vec3(1.0) : amb + lightColor * ndl;
    vec4 base = vertexColor * tint;
    fragColor = vec4(base.rgb * lit + emission, base.a);
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    float dist = length((matView * world).xyz);
    fogFactor = fogParams.z > 0.5 ? clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) : 1.0;
    gl_Position = mvp * world;
}
";

    /// <summary>The fragment stage for untextured opaque meshes: no pixel is ever dropped.</summary>
    public const string SolidFragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fogFactor;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    finalColor = vec4(mix(fogColor, fragColor.rgb, fogFactor), fragColor.a);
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
