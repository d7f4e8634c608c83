namespace Engine.Rendering;

/// <summary>The built-in mesh shapes, each of unit size centred on the origin (cylinders and cones along +Y).</summary>
public enum PrimitiveMesh
{
    /// <summary>A 1 x 1 x 1 cube.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>A cone of base diameter 1 and height 1, tip up.</summary>
    Cone,

    /// <summary>A flat 1 x 1 quad in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>A capsule of diameter 1 and height 2.</summary>
    Capsule,

    /// <summary>A ring of outer diameter 1 (a torus with a thin tube).</summary>
    Torus,

    /// <summary>A half sphere of diameter 1, dome up.</summary>
    Hemisphere,

    /// <summary>A <see cref="Sphere"/> with fewer bands, for parts a hand's size.</summary>
    SmallSphere,

    /// <summary>A <see cref="Capsule"/> with fewer bands, for thin limbs.</summary>
    SmallCapsule,

    /// <summary>A <see cref="Sphere"/> with fewer bands still, for small parts seen only from afar.</summary>
    TinySphere,

    /// <summary>A <see cref="Capsule"/> with fewer bands still, for thin limbs seen only from afar.</summary>
    TinyCapsule,
}
