using Brothwick.Data;
using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>Registers every station and item template of a look under the names rooms refer to.</summary>
public static class KitchenTemplates
{
    /// <summary>The name of a plain hob without a pot; rooms use "Hob", which owns its pot.</summary>
    public const string EmptyHobName = "HobWithoutPot";

    public static void Register(TemplateRegistry registry, KitchenLook look, IngredientDatabase ingredients)
    {
        registry.Add(ChoppingBoardTemplate.Create(look));
        registry.Add(CountertopTemplate.Create(look));
        registry.Add(CountertopTemplate.CreateCorner(look));
        registry.Add(CountertopWithPlateTemplate.Create(look));
        registry.Add(DeliverCountertopTemplate.Create(look));
        registry.Add(DishTrayTemplate.Create(look));
        registry.Add(new Template("Hob", parent => HobTemplate.Build(look, parent, "Hob", withPot: true)));
        registry.Add(new Template(EmptyHobName, parent => HobTemplate.Build(look, parent, EmptyHobName, withPot: false)));
        registry.Add(SinkTemplate.Create(look));
        registry.Add(TrashTemplate.Create(look));
        registry.Add(CookingPotTemplate.Create(look));
        registry.Add(PlateTemplate.Create(look));
        registry.Add(ExtinguisherTemplate.Create(look));
        foreach (var data in ingredients.Ingredients)
        {
            var ingredient = IngredientTemplate.Create(data);
            registry.Add(ingredient);
            registry.Add(IngredientCrateTemplate.Create(look, data, ingredient));
        }
    }
}
