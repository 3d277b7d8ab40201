namespace Hollowfen.Engine.Assets;

/// <summary>A reference to an asset of the content by the text GUID the catalogue lists it under.</summary>
public class AssetReference
{
    public AssetReference(string guid)
    {
        AssetGUID = guid ?? string.Empty;
    }

    public string AssetGUID { get; }

    public object RuntimeKey => AssetGUID;

    public bool RuntimeKeyIsValid() => !string.IsNullOrWhiteSpace(AssetGUID);

    public override string ToString() => AssetGUID;
}

/// <summary>A reference that says which type the referenced asset has.</summary>
public class AssetReferenceT<T> : AssetReference
{
    public AssetReferenceT(string guid)
        : base(guid)
    {
    }
}
