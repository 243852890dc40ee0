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

    // The card's and the pictures' instance columns sit where the scene shader's do (INSTANCE is
    // replaced by that location): they share the meshes' vertex arrays, and columns anywhere else
    // would land on a mesh's own colours or texture coordinates.

    /// <summary>
    /// A far figure's card: a quad standing on its feet, turned to the camera, showing one picture of
    /// the atlas. The instance carries the feet (and the shoes' colour), the card's right and size and
    /// picture, the figure's own right (its forward follows; both turn the pictured normals into the
    /// world) and how much of the picture's width and height the card keeps, and four more channel
    /// colours, each as a whole number 0xRRGGBB.
    /// </summary>
    public const string CardVertex = @"#version 330
in vec3 vertexPosition;
layout(location = INSTANCE) in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec2 fogLine;
uniform vec3 camPos;
uniform vec4 cardSize;
uniform vec2 atlasCells;
out vec2 fragTexCoord;
out float fogFactor;
flat out vec3 col0;
flat out vec3 col1;
flat out vec3 col2;
flat out vec3 col3;
flat out vec3 col4;
flat out vec4 axes;
vec3 unpack(float v)
{
    float r = floor(v / 65536.0);
    float g = floor((v - r * 65536.0) / 256.0);
    return vec3(r, g, v - r * 65536.0 - g * 256.0) / 255.0;
}
void main()
{
    mat4 m = instanceTransform;
    float scale = m[1].z;
    vec3 right = vec3(m[1].x, 0.0, m[1].y);
    float across = vertexPosition.x * m[2].z;
    float up = vertexPosition.y * m[2].w;
    vec3 world = m[0].xyz + right * (across * cardSize.x * scale) + vec3(0.0, (cardSize.z + up * cardSize.y) * scale, 0.0);
    float view = mod(m[1].w, atlasCells.x);
    float frame = floor((m[1].w + 0.5) / atlasCells.x);
    fragTexCoord = vec2((view + across + 0.5) / atlasCells.x, (frame + up) / atlasCells.y);
    col0 = unpack(m[3].x); col1 = unpack(m[3].y); col2 = unpack(m[3].z); col3 = unpack(m[3].w); col4 = unpack(m[0].w);
    axes = vec4(m[2].x, m[2].y, -m[2].y, m[2].x);
    fogFactor = clamp(distance(world, camPos) * fogLine.x + fogLine.y, 0.0, 1.0);
    gl_Position = mvp * vec4(world, 1.0);
}
";

    /// <summary>The card's pixels: the pictured part picks its channel's colour, lit by its pictured normal.</summary>
    public const string CardFragment = @"#version 330
in vec2 fragTexCoord;
in float fogFactor;
flat in vec3 col0;
flat in vec3 col1;
flat in vec3 col2;
flat in vec3 col3;
flat in vec3 col4;
flat in vec4 axes;
uniform sampler2D texture0;
uniform vec3 toLight;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    vec4 t = texture(texture0, fragTexCoord);
    if (t.a < 0.08) discard;
    float ch = floor(t.a * 255.0 / 40.0 + 0.5);
    vec3 c = ch < 1.5 ? col0 : ch < 2.5 ? col1 : ch < 3.5 ? col2 : ch < 4.5 ? col3 : col4;
    vec3 n = t.rgb * 2.0 - 1.0;
    n = normalize(n.x * vec3(axes.x, 0.0, axes.y) + vec3(0.0, n.y, 0.0) + n.z * vec3(axes.z, 0.0, axes.w));
    vec3 lit = ambient * (0.8 + 0.2 * n.y) + lightColor * max(dot(n, toLight), 0.0);
    finalColor = vec4(mix(fogColor, c * lit, fogFactor), 1.0);
}
";

    /// <summary>Taking a card's pictures: each pixel keeps the part's normal (in the figure's space) and its channel.</summary>
    public const string BakeVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
layout(location = INSTANCE) in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 normal;
void main()
{
    mat3 r = mat3(instanceTransform);
    vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
    normal = r * (vertexNormal / max(s2, vec3(1e-8)));
    gl_Position = mvp * vec4(r * vertexPosition + instanceTransform[3].xyz, 1.0);
}
";

    public const string BakeFragment = @"#version 330
in vec3 normal;
uniform float channelCode;
out vec4 finalColor;
void main()
{
    finalColor = vec4(normalize(normal) * 0.5 + 0.5, channelCode);
}
";
}
