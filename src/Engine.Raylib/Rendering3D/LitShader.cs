namespace Engine.Raylib.Rendering3D;

/// <summary>
/// The one shader of the 3D renderer: vertex colour × material colour × texture, lit by a sky/ground ambient, up to two
/// directional lights with a soft highlight, and a rim term that lifts silhouettes; unlit materials skip the lighting.
/// Lighting is worked out per vertex: on software GL the cost follows the pixels shaded, and a fragment stage that
/// only multiplies keeps a full-screen 3D view or a large model picture cheap, while models built of many small faces
/// look the same.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 lightDir0;
        uniform vec3 lightColor0;
        uniform vec3 lightDir1;
        uniform vec3 lightColor1;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform float ortho;
        uniform float lit;
        uniform float gloss;
        uniform float rim;
        uniform float emissive;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        vec3 shade(vec3 n, vec3 v, vec3 dir, vec3 col, inout vec3 highlight)
        {
            vec3 l = -dir;
            float d = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            highlight += col * pow(max(dot(n, h), 0.0), 24.0) * gloss * step(0.0001, d);
            return col * d;
        }

        void main()
        {
            fragTexCoord = vertexTexCoord;
            float alpha = emissive > 0.5 ? 1.0 : vertexColor.a;
            vec4 base = colDiffuse * vec4(vertexColor.rgb, alpha);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (lit < 0.5) { fragColor = base; return; }
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = ortho > 0.5 ? -viewDir : normalize(viewPos - pos);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 highlight = vec3(0.0);
            light += shade(n, v, lightDir0, lightColor0, highlight);
            light += shade(n, v, lightDir1, lightColor1, highlight);
            float edge = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim;
            vec3 color = base.rgb * light + highlight + edge * ambientSky;
            if (emissive > 0.5) color = mix(base.rgb, color, vertexColor.a);
            fragColor = vec4(color, base.a);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;
}
