using Brambo.Backend.Contracts;
using Brambo.Backend.Validation;

namespace Brambo.Backend.CloudFunctions;

/// <summary>"GrantItem": gives the caller one catalogue item; an item already owned stays a single entry.</summary>
public sealed class GrantItemFunction : CloudFunction<GrantItemArguments>
{
    public override string Name => BackendNames.FunctionGrantItem;

    protected override string Execute(CloudFunctionCall call, GrantItemArguments arguments)
    {
        var itemId = InputRules.CatalogItemId(arguments.ItemId, "itemId");
        ItemGrants.Add(call, itemId);
        return itemId;
    }
}
