namespace SirenRush.Content.Art;

/// <summary>What one car looks like and is called: its family, paint, add-ons and garage texts.</summary>
public sealed record CarDesign(string Name, string Description, CarKind Kind, VehiclePaint Paint, CarExtras Extras = CarExtras.None, float Length = 0, float Width = 0);
