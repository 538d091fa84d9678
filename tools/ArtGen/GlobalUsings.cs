// Nearly every drawing file needs vectors, Skia and the generator's own core, voxel and builder
// types; naming them once here keeps each file's head to what is special about it.
global using System.Numerics;
global using Pelterra.ArtGen.Builders;
global using Pelterra.ArtGen.Core;
global using Pelterra.ArtGen.Voxel;
global using SkiaSharp;
