// Three numbers from 0 to 1 that look unrelated to each other and to those of any other seed.
vec3 Random(vec3 seed)
{
    uvec3 bits = floatBitsToUint(seed + 0.5);
    uint mixed = bits.x * 0x9E3779B1u + (bits.y ^ (bits.y >> 13)) * 0x7FEB352Du + (bits.z ^ (bits.z >> 15)) * 0x846CA68Bu;
    mixed = (mixed ^ (mixed >> 16)) * 0x2C1B3C6Du;
    mixed = (mixed ^ (mixed >> 15)) * 0x297A2D39u;
    mixed ^= mixed >> 16;
    return vec3(uvec3(mixed, mixed >> 10, mixed >> 20) & 1023u) / 1024.0;
}
