using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the item has a file of <see cref="fileType"/>.</summary>
public class EvaluateItemHasFile : ItemValuesCondition
{
    public ItemFileType fileType = ItemFileType.Config;

    public override void Evaluate() => evaluation.Set(item!.GetFile(fileType) is not null);
}
