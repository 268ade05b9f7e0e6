using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Templates;

/// <summary>
/// One product template: the resource name a card definition gives in <c>cardProduct</c> (such as
/// "Cards/Products/Wall") and the recipe of the object it makes, whose main component is a card product.
/// Installers of products bind one each; <see cref="CardProductTemplates"/> collects them.
/// </summary>
public sealed record CardProductTemplate(string Name, ObjectTemplate Template);
