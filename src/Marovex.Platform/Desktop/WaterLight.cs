/*
 * Supplies shader source as text that callers join into whole programs, so a mistake here shows
 * only when a program is compiled at run time. WorldShader puts its version line and feature
 * defines before the vertex stage, and splices the common block between its fragment inputs and
 * its main. The vertex outputs must therefore match those inputs by name, type and flat qualifier.
 * WorldShader also looks up instanceTransform and flatZ by name. The vertex stage must read the
 * colour out of the matrix before restoring the bottom row to 0, 0, 0, 1, or positions would be
 * skewed by it.
 */
namespace Marovex.Platform.Desktop;

/// <summary>
/// GLSL shared by the world, sea and background shaders, so the sky, the haze, the sea and what is seen through the
/// sea agree where they meet. Every term is a few multiplies: under software GL each pixel pays for them.
/// </summary>
internal static class WaterLight
{
    /// <summary>
    /// The instanced vertex stage (after a version line and defines): each instance's colour rides in the unused
    /// bottom row of its transform.
    /// </summary>
    public const string InstancedVertex = """
        // Fixed locations: raylib's for the mesh, and one for the instances that every program shares (see MultiDraw).
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float flatZ;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        // One colour per instance: flat, so the rasterizer sets up and interpolates nothing for it.
        flat out vec4 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 r = mat3(m);
            // Normals go through the inverse transpose; for rotation times scale that is r with each axis divided by scale squared.
            vec3 inv = vec3(1.0 / max(dot(r[0], r[0]), 1e-8), 1.0 / max(dot(r[1], r[1]), 1e-8), 1.0 / max(dot(r[2], r[2]), 1e-8));
            fragNormal = r * (vertexNormal * inv);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        #ifdef FLAT_DEPTH
            // Screen masks sit at one depth in front of every camera drawn before their own.
            gl_Position.z = flatZ * gl_Position.w;
        #endif
        }
        """;

    /// <summary>
    /// Holds no version line or main, so it only works inside another stage. With fogRange (100,
    /// 300), a distance of 150 gives fog 0.25; the range test also avoids dividing by zero. In
    /// seaFromAbove, looking straight down gives f = 0 and 3% sky, -dot(v, n) = 0.5 gives about 6%,
    /// and a grazing look gives 100%. Taking abs of r.y keeps the mirrored ray off the plain fog
    /// colour skyColour returns below the horizon. Haze is full once -v.y is 0.003 or less.
    /// WorldShader's TINT branch repeats the body colour and the 0.003 to 0.05 haze, so change both
    /// together.
    /// </summary>
    public const string Common = """
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 seaColor;
        uniform float seaLevel;
        uniform int hasSea;
        uniform int underwater;
        uniform float time;

        float fogAmount(float dist)
        {
            return fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        }

        // Sky seen along d (unit): haze at the horizon, deepening blue above it.
        vec3 skyColour(vec3 d)
        {
            vec3 c = mix(skyHorizon, skyTop, sqrt(clamp(d.y, 0.0, 1.0)));
            return mix(fogColor, c, smoothstep(0.0, 0.09, d.y));
        }

        // The sea seen from above along v (unit, downwards) with surface normal n, dist away: the water's own colour
        // lit by the sun, the sky mirrored at grazing angles, and haze that always wins just short of the horizon.
        vec3 seaFromAbove(vec3 v, vec3 n, float dist)
        {
            float f = 1.0 - clamp(-dot(v, n), 0.0, 1.0);
            float f2 = f * f;
            float fres = 0.03 + 0.97 * f2 * f2 * f;
            vec3 r = reflect(v, n);
            r.y = abs(r.y);
            vec3 body = seaColor * (ambient + sunColor * max(-sunDir.y, 0.0) * 0.6);
            vec3 c = mix(body, skyColour(r), fres);
            float haze = max(fogAmount(dist), 1.0 - smoothstep(0.003, 0.05, -v.y));
            return mix(c, fogColor, haze);
        }
        """;
}
