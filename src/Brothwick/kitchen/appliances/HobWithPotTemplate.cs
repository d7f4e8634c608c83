using Brothwick.Model;
using Engine.Core;

namespace Brothwick.Appliances;

/// <summary>A hob with its own pot standing on it.</summary>
public static class HobWithPotTemplate
{
    public const string Name = "HobWithPot";

    public static Template Create(KitchenLook look) => new(Name, parent => HobTemplate.Build(look, parent, Name, withPot: true));
}
