#version 330
// "Vanto/Avatar - Masked": up to four layers stacked back to front, each tinted where its colour masks
// are white by an overlay of the layer's own channel with the mask's colour, a later mask covering an
// earlier one in proportion to its value, as the avatar layers are tinted on the CPU. The slices come
// as an atlas: slice i in column i mod columns, row i div columns.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 slicesGrid;
uniform vec2 sliceTexel;
uniform int layerCount;
uniform int layerSlice[4];
uniform int maskFirst[4];
uniform int maskCount[4];
uniform vec4 maskColors[16];
out vec4 finalColor;

vec4 slice(int index, vec2 uv)
{
    int columns = int(slicesGrid.x);
    vec2 cell = vec2(float(index % columns), float(index / columns));
    return texture(texture0, (cell + clamp(uv, sliceTexel, vec2(1.0) - sliceTexel)) / slicesGrid);
}

vec3 overlay(vec3 b, vec3 t)
{
    return mix(2.0 * b * t, vec3(1.0) - 2.0 * (vec3(1.0) - b) * (vec3(1.0) - t), step(vec3(0.5), b));
}

void main()
{
    vec4 stacked = vec4(0.0);
    int colour = 0;
    for (int l = 0; l < 4; l++)
    {
        if (l >= layerCount)
        {
            break;
        }
        vec4 s = slice(layerSlice[l], fragTexCoord);
        vec3 c = s.rgb;
        for (int k = 0; k < 8; k++)
        {
            if (k >= maskCount[l] || colour + k >= 16)
            {
                break;
            }
            vec3 m = slice(maskFirst[l] + k, fragTexCoord).rgb;
            c = m * overlay(s.rgb, maskColors[colour + k].rgb) + (vec3(1.0) - m) * c;
        }
        colour += maskCount[l];
        // Premultiplied while stacking, straight for the window's blending.
        stacked = vec4(c * s.a, s.a) + stacked * (1.0 - s.a);
    }
    vec4 straight = stacked.a > 0.0 ? vec4(stacked.rgb / stacked.a, stacked.a) : vec4(0.0);
    finalColor = straight * fragColor * colDiffuse;
}
