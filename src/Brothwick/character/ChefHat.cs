/// <summary>The hat on a chef's model; with the build it is what tells the chefs apart at a glance.</summary>
public enum ChefHat
{
    Toque,
    Puff,
    TallToque,
    Beret,
    Bandana,
}
