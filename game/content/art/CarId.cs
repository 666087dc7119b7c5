namespace SirenRush.Content.Art;

/// <summary>A garage car: its collection (0..2) and its number within it (0..29).</summary>
public readonly record struct CarId(int Collection, int Car)
{
    /// <summary>Whether the garage can hold this car: a collection and a car number inside the catalogue.</summary>
    public bool IsKnown => Collection is >= 0 and < CarCatalogue.Collections && Car is >= 0 and < CarCatalogue.CarsPerCollection;
}
