using System.Globalization;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The 90 garage cars' body models as resources under "collection{c}/car{n}".</summary>
public static class CarModels
{
    /// <summary>"collection1/car12": both numbers in plain decimal, no leading zeros.</summary>
    public static string Path(int collection, int car) =>
        "collection" + collection.ToString(CultureInfo.InvariantCulture) + "/car" + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every car model that is not registered yet.</summary>
    public static void Register(GameRuntime runtime)
    {
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var p = Path(c, n);
                if (runtime.Resources.Load(p) is null)
                {
                    var (collection, car) = (c, n);
                    runtime.Resources.Register(p, new Template(p, rt =>
                    {
                        var root = rt.CreateObject("car" + car.ToString(CultureInfo.InvariantCulture));
                        VehicleArt.BuildCar(rt, collection, car, root.Transform);
                        SpecialCarRigs.Dress(rt, collection, car, root);
                        return root;
                    }));
                }
            }
        }
    }
}
